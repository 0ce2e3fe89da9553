/*
 * Spawns a temporary object whose emitter releases its particles in a single call, then schedules
 * its destruction, so callers have nothing to clean up.
 */
using System.Numerics;
using Engine;

namespace Zorbel.Content.Flight;

/// <summary>A one-off puff of particles (an explosion, a spark) left in the world where something happened.</summary>
public static class Burst
{
    public static void At(Vector3 position, Color color, int count = 60, float speed = 8f, float size = 0.8f)
    {
        var go = new SceneObject("Burst");
        go.Transform.Position = position;
        var emitter = go.AddComponent<ParticleEmitter>(e =>
        {
            e.MaxParticles = count;
            e.Lifetime = 0.8f;
            e.StartSpeed = speed;
            e.SpreadAngle = 180f;
            e.StartSize = size;
            e.EndSize = size * 2.5f;
            e.StartColor = color;
            e.EndColor = color.WithAlpha(0f);
            e.RateOverTime = 0f;
        });
        emitter.Emit(count);
        // The 1.5 s delay outlasts the 0.8 s particle lifetime, so the puff has faded before its
        // object goes.
        SceneObject.Destroy(go, 1.5f);
    }
}
