using System.Numerics;
using Engine;

namespace Zorbel.Flight;

/// <summary>
/// A one-off puff of particles (an explosion, a spark) left in the world where something happened. Puffs
/// are kept by the scene and used again once their particles have died, so a busy flight makes no garbage.
/// </summary>
public sealed class Burst : Behaviour
{

    private readonly List<(ParticleEmitter Emitter, float FreeAt)> _puffs = new();

    public static void At(Vector3 position, Color color, int count = 60, float speed = 8f, float size = 0.8f) =>
        Of(GameHost.RequireCurrent()).Play(position, color, count, speed, size, Style.Spark);

    /// <summary>How a puff's dots behave: sparks and glows add light and grow a little; smoke covers, drifts and billows.</summary>
    public readonly record struct Style(bool Glow, float Lifetime, float Grow, float Variation)
    {
        public static readonly Style Spark = new(false, 0.8f, 2.5f, 0.3f);
        public static readonly Style Flash = new(true, 0.35f, 3f, 0.2f);
        public static readonly Style Smoke = new(false, 1.6f, 4f, 0.5f);
    }

    /// <summary>A puff in a given <paramref name="style"/>.</summary>
    public static void Play(Vector3 position, Color color, Style style, int count, float speed, float size) =>
        Of(GameHost.RequireCurrent()).Play(position, color, count, speed, size, style);

    /// <summary>Makes <paramref name="puffs"/> puffs of up to <paramref name="particles"/> particles ready before they are needed.</summary>
    public static void Prepare(int puffs, int particles)
    {
        var bursts = Of(GameHost.RequireCurrent());
        while (bursts._puffs.Count < puffs) bursts.Add().MaxParticles = particles;
    }

    private static Burst Of(GameHost host) =>
        host.Scenes.FindFirstObjectByType<Burst>() ?? new SceneObject("Bursts").AddComponent<Burst>();

    private ParticleEmitter Add()
    {
        var emitter = new SceneObject("Burst", Transform).AddComponent<ParticleEmitter>(e =>
        {
            e.Lifetime = Style.Spark.Lifetime;
            e.SpreadAngle = 180f;
            e.RateOverTime = 0f;
        });
        _puffs.Add((emitter, 0f));
        return emitter;
    }

    /// <summary>Puffs made so far (in use or waiting).</summary>
    public int Count => _puffs.Count;

    private void Play(Vector3 position, Color color, int count, float speed, float size, Style style)
    {
        float now = Host.Time.Time;
        int free = -1;
        for (int i = 0; i < _puffs.Count && free < 0; i++)
            if (_puffs[i].FreeAt <= now && Alive.Is(_puffs[i].Emitter)) free = i;
        ParticleEmitter emitter;
        if (free >= 0) emitter = _puffs[free].Emitter;
        else
        {
            emitter = Add();
            free = _puffs.Count - 1;
        }
        // A puff is free again once its last particle is gone.
        _puffs[free] = (emitter, now + style.Lifetime * 1.3f + 0.3f);
        emitter.Transform.Position = position;
        if (emitter.MaxParticles < count) emitter.MaxParticles = count;
        emitter.StartSpeed = speed;
        emitter.StartSize = size;
        emitter.EndSize = size * style.Grow;
        emitter.Lifetime = style.Lifetime;
        emitter.LifetimeVariation = style.Variation;
        emitter.Additive = style.Glow;
        emitter.StartColor = color;
        emitter.EndColor = color.WithAlpha(0f);
        emitter.Clear();
        emitter.Emit(count);
    }
}
