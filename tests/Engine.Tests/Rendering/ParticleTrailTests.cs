/*
 * Drives particle emitters by hand with Simulate, so that the time and distance covered are exact
 * and the particle counts can be worked out. The Still helper builds an emitter whose particles do
 * not move by themselves and live for 10 s, longer than the simulated time here, so a change in
 * count or position comes from the setting under test.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

/// <summary>Trails laid by the metre, plumes that ride along with their object, and lives that differ.</summary>
public sealed class ParticleTrailTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The caller's setup runs last, so it can override these values.
    /// </summary>
    private static ParticleEmitter Still(Action<ParticleEmitter> setup) =>
        new SceneObject("emitter").AddComponent<ParticleEmitter>(p =>
        {
            p.MaxParticles = 200;
            p.Lifetime = 10f;
            p.StartSpeed = 0f;
            setup(p);
        });

    [Fact]
    public void A_trail_lays_its_dots_evenly_along_the_way_moved_and_none_while_standing_or_on_a_jump()
    {
        var e = Still(p => p.RateOverDistance = 2f);
        // The first call only fixes the starting point. The ten steps of 1 m that follow, at 2
        // dots per metre, give 20 dots about 0.5 m apart.
        e.Simulate(0.1f); // where it starts: nothing moved yet
        for (int i = 1; i <= 10; i++)
        {
            e.Transform.Position = new Vector3(0, 0, i);
            e.Simulate(0.1f);
        }
        Assert.Equal(20, e.ParticleCount);
        var z = e.Particles.ToArray().Select(p => p.Position.Z).Order().ToArray();
        Assert.InRange(z[0], 0f, 0.5f);
        Assert.InRange(z[^1], 9.5f, 10f);
        for (int i = 1; i < z.Length; i++) Assert.InRange(z[i] - z[i - 1], 0.3f, 0.7f);

        for (int i = 0; i < 5; i++) e.Simulate(0.1f);
        Assert.Equal(20, e.ParticleCount);
        // Forgets the last position, so the 490 m jump lays nothing. Without it the jump would
        // count as travel and fill the pool up to 200.
        e.ResetTrail();
        e.Transform.Position = new Vector3(0, 0, 500);
        e.Simulate(0.1f);
        Assert.Equal(20, e.ParticleCount);
        e.Stop();
        e.Transform.Position = new Vector3(0, 0, 510);
        e.Simulate(0.1f);
        Assert.Equal(20, e.ParticleCount);
    }

    [Theory]
    [InlineData(float.NaN, 0f, 0)]
    [InlineData(-3f, 0f, 0)]
    [InlineData(1e9f, 1000f, 200)]
    public void A_trail_rate_out_of_bounds_is_held_within_them_and_a_long_jump_fills_the_pool_at_most(float rate, float held, int dots)
    {
        // NaN and negative rates become 0, and 1e9 becomes 1000. At 1000 dots per metre a jump of
        // 1e6 m asks for a billion dots, but MaxParticles stops it at 200.
        var e = Still(p => p.RateOverDistance = rate);
        Assert.Equal(held, e.RateOverDistance);
        e.Simulate(0.1f);
        e.Transform.Position = new Vector3(0, 0, 1e6f);
        e.Simulate(0.1f);
        Assert.Equal(dots, e.ParticleCount);
    }

    [Theory]
    [InlineData(true, 5f)]
    [InlineData(false, 0f)]
    public void Particles_ride_along_with_their_object_only_when_told(bool follow, float expectedX)
    {
        var e = Still(p => p.FollowEmitter = follow);
        e.Simulate(0.01f);
        e.Emit(3);
        e.Transform.Position = new Vector3(5, 0, 0);
        e.Simulate(0.01f);
        Assert.All(e.Particles.ToArray(), p => Assert.Equal(expectedX, p.Position.X, 4));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(7f)] // more than all of it: held at 1
    [InlineData(-2f)]
    public void Lives_are_shortened_by_at_most_the_variation(float variation)
    {
        var e = Still(p => { p.Lifetime = 2f; p.LifetimeVariation = variation; });
        e.Emit(200);
        float v = Math.Clamp(variation, 0f, 1f);
        Assert.Equal(v, e.LifetimeVariation);
        // With a variation of 0.5 a 2 s life falls between 1 and 2 s; with 0 it is exactly 2 s.
        // The count of distinct values below shows that particles draw their own lives instead of
        // sharing one.
        Assert.All(e.Particles.ToArray(), p => Assert.InRange(p.Lifetime, 2f * (1f - v), 2f));
        if (v > 0f) Assert.True(e.Particles.ToArray().Select(p => p.Lifetime).Distinct().Count() > 100);
    }
}
