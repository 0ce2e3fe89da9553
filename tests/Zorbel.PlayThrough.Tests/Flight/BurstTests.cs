/*
 * Checks that Burst.At takes a puff whose particles are gone before it adds another: two puffs
 * still in use force a third, and a later burst goes back to the first.
 */
using System.Numerics;
using Engine;
using Zorbel.Flight;

namespace Zorbel.PlayThrough.Tests.Flight;

public sealed class BurstTests
{
    [Fact]
    public void Puffs_are_used_again_once_their_particles_are_gone_and_not_before()
    {
        using var host = new GameHost();
        using var current = host.MakeCurrent();
        Burst.At(Vector3.Zero, Color.White, count: 30);
        Burst.At(Vector3.One, Color.White, count: 300);
        var bursts = host.Scenes.FindFirstObjectByType<Burst>()!;
        Assert.Equal(2, bursts.Count);
        // Fetched while only two puffs exist, so emitters[0] is the 30-particle one from the first
        // call; finding it later with 40 particles at the new place proves the reuse.
        var emitters = bursts.GetComponentsInChildren<ParticleEmitter>();
        Assert.Equal([30, 300], emitters.Select(e => e.ParticleCount));

        host.StepFrames(30, 1.0 / 60); // half a second: both still in use
        Burst.At(Vector3.UnitX, Color.White, count: 10);
        Assert.Equal(3, bursts.Count);

        host.StepFrames(90, 1.0 / 60); // the first two are free again
        Burst.At(new Vector3(5, 0, 0), Color.White, count: 40);
        Assert.Equal(3, bursts.Count);
        var reused = emitters[0];
        Assert.Equal(new Vector3(5, 0, 0), reused.Transform.Position);
        Assert.Equal(40, reused.ParticleCount);
    }
}
