using Engine;
using Zorbel.Automation;
using Zorbel.Flight;
using Zorbel.Flow;

namespace Zorbel.PlayThrough.Tests.Feedback;

/// <summary>The flight's particles in a window that shows its frames: made while the engines burn and hazards move, gone with what made them.</summary>
[Collection(GameCollection.Name)]
public sealed class ParticleLifetimeTests
{
    private readonly record struct Sample(double Second, int Emitters, int Particles);

    [Fact]
    public void Flights_make_particles_and_leave_none_behind_and_their_number_does_not_grow_over_a_flight()
    {
        using var game = GameSession.Fresh();
        game.Backend.ShowsFrames = true; // particles only live where frames are shown
        var bot = new AutoplayBot();
        var flights = new List<List<Sample>>();
        var hangarEmitters = new List<int>();
        string scene = game.Host.Scenes.ActiveScene.Name;
        for (int frame = 0; frame < 60 * 60 * 12 && flights.Count < 4; frame++)
        {
            var (active, held, at) = bot.Next(game.Host);
            if (active)
            {
                game.Backend.PointerHeld = held;
                game.Backend.PointerPosition = at;
            }
            game.Step();
            var now = game.Host.Scenes.ActiveScene.Name;
            if (now != scene)
            {
                scene = now;
                if (now == SceneNames.Flight) flights.Add([]);
                else if (now == SceneNames.Hangar)
                {
                    game.Step(2);
                    hangarEmitters.Add(game.Host.Rendering.ParticleEmitters.Count);
                }
            }
            if (now != SceneNames.Flight || frame % 30 != 0) continue;
            var emitters = game.Host.Rendering.ParticleEmitters;
            int particles = 0;
            for (int i = 0; i < emitters.Count; i++) particles += emitters[i].ParticleCount;
            flights[^1].Add(new Sample(game.Host.Time.RealtimeSinceStartup, emitters.Count, particles));
        }
        Assert.True(flights.Count >= 3, $"the bot flew {flights.Count} flights");
        // Back in the hangar nothing of a flight is left drawing, not even a stage dropped just before the end.
        Assert.True(hangarEmitters.Count >= 2);
        Assert.All(hangarEmitters, n => Assert.Equal(0, n));
        foreach (var samples in flights.Take(flights.Count - 1))
        {
            Assert.Contains(samples, s => s.Particles > 50);
            // A burst, a dropped stage's smoke, a hazard's wake each come and go: the flight's second half
            // holds no more emitters and particles than the most seen in its first half plus a few puffs.
            var first = samples.Take(samples.Count / 2).ToList();
            var second = samples.Skip(samples.Count / 2).ToList();
            Assert.True(second.Max(s => s.Emitters) <= first.Max(s => s.Emitters) + 8,
                $"emitters grew: {string.Join(" ", samples.Select(s => s.Emitters))}");
            Assert.InRange(samples.Max(s => s.Particles), 1, 1500);
        }
        var bursts = game.Host.Scenes.FindFirstObjectByType<Burst>();
        Assert.True(bursts == null || bursts.Count <= 16, $"{bursts?.Count} puffs");
    }
}
