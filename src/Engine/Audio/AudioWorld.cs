namespace Engine;

/// <summary>The host's sound: the enabled players, the one-shots asked for this frame, and a master volume and mute.</summary>
public sealed class AudioWorld
{
    private readonly List<AudioPlayer> _players = new();
    private readonly List<OneShot> _oneShots = new();

    internal AudioWorld()
    {
    }

    /// <summary>A one-shot asked for this frame.</summary>
    public readonly record struct OneShot(AudioClip Clip, float Volume, float Pitch);

    public IReadOnlyList<AudioPlayer> Players => _players;

    /// <summary>The one-shots asked for this frame; cleared after rendering.</summary>
    public IReadOnlyList<OneShot> PendingOneShots => _oneShots;

    public float MasterVolume { get; set; } = 1f;

    public bool Muted { get; set; }

    /// <summary>Plays a clip once, without a player.</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f, float pitch = 1f) => QueueOneShot(clip, volume, pitch);

    internal void QueueOneShot(AudioClip clip, float volume, float pitch)
    {
        if (_oneShots.Count < 64) _oneShots.Add(new OneShot(clip, volume, pitch));
    }

    internal void EndFrame() => _oneShots.Clear();

    internal void Add(AudioPlayer p)
    {
        if (!_players.Contains(p)) _players.Add(p);
    }

    internal void Remove(AudioPlayer p) => _players.Remove(p);
}
