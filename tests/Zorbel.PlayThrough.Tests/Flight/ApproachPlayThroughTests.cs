using System.Numerics;
using Xunit.Abstractions;
using Engine;
using Engine.UI;
using Zorbel.Content.Scenes.Flight;
using Zorbel.Flight.Rules;
using Zorbel.Flow;
using Zorbel.UI;

namespace Zorbel.PlayThrough.Tests.Flight;

/// <summary>What shows a player the way to the planet: the marker with the distance left, the approach cue, and the launch bar's pips.</summary>
[Collection(GameCollection.Name)]
public sealed class ApproachPlayThroughTests
{
    private readonly ITestOutputHelper _out;
    public ApproachPlayThroughTests(ITestOutputHelper output) => _out = output;

    private static FlightFlow StartFlight(GameSession game, float burnSeconds = 8f, float thrust = 14f)
    {
        TestRocket.Build(game.Host, burnSeconds, thrust);
        game.Host.Scenes.Load(SceneNames.Flight);
        game.Step(2);
        return game.FindComponent<FlightFlow>() ?? throw new Xunit.Sdk.XunitException("The flight has no flow.");
    }

    [Theory]
    [InlineData(100.0, 14f, 2)]
    [InlineData(100.0, 14f, 3)]
    [InlineData(100.0, 22f, 3)]
    [InlineData(100.0, 22f, 5)]
    [InlineData(6.0, 22f, 3)]
    public void Explore(double holdFor, float thrust, int level)
    {
        using var game = GameSession.Fresh();
        Zorbel.Content.Assets.GameAssets.Of(game.Host).Level.CurrentLevel = level;
        var flow = StartFlight(game, 8f, thrust);
        game.Until(() => flow.Flying, 6, "lift-off");
        var marker = game.FindComponent<PlanetMarker>()!;
        double t = 0;
        var seen = new List<string>();
        while (flow.Outcome == null && t < 40)
        {
            game.Backend.PointerHeld = t < holdFor;
            game.Step();
            t += GameSession.FrameSeconds;
            var s = $"{marker.Verdict}";
            var rel = marker.Rocket!.Position - marker.Planet!.Position;
            if (seen.Count == 0 || !seen[^1].StartsWith(s + "@")) seen.Add(s + $"@{t:0.0}/{marker.DistanceLeft} rel({rel.Y:0},{rel.Z:0})");
        }
        _out.WriteLine($"hold {holdFor} thrust {thrust} level {level}: {flow.Outcome} :: {string.Join(", ", seen)}");
    }
}
