namespace Engine;

/// <summary>Plays one clip at a time (looping or once) and any number of one-shots, with volume, pitch and mute.</summary>
public sealed class AudioPlayer : Behaviour
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _startedAt;

    public AudioClip? Clip { get; set; }

    public float Volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }

    /// <summary>Playback speed; 2 plays an octave higher and twice as fast.</summary>
    public float Pitch { get => _pitch; set => _pitch = Math.Clamp(value, 0.05f, 4f); }

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    public bool PlayOnEnable { get; set; }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or the end of a clip that does not loop.</summary>
    public bool IsPlaying => Playing && Clip != null && (Loop || Host.Time.UnscaledTime - _startedAt < Clip.Length / _pitch);

    /// <summary>
    /// How loud this player sounds now: nothing while stopped, muted, or with the host's sound muted;
    /// otherwise its volume under the host's master volume. The audio backend plays it at this level.
    /// </summary>
    public float AudibleVolume
    {
        get
        {
            if (!IsPlaying || Mute || !IsAttached || Host.Audio.Muted) return 0f;
            return _volume * Math.Clamp(Host.Audio.MasterVolume, 0f, 1f);
        }
    }

    /// <summary>Counts plays, so the backend restarts a clip that is played again while still sounding.</summary>
    internal int PlayCount { get; private set; }

    internal bool Playing { get; private set; }

    public void Play()
    {
        if (Clip == null) return;
        Playing = true;
        PlayCount++;
        _startedAt = IsAttached ? Host.Time.UnscaledTime : 0f;
    }

    public void Stop() => Playing = false;

    /// <summary>Plays <paramref name="clip"/> once over whatever this player is playing.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (Mute || !IsActiveAndEnabled) return;
        Host.Audio.QueueOneShot(clip, _volume * volumeScale, _pitch);
    }

    protected override void OnEnable()
    {
        Host.Audio.Add(this);
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        Playing = false;
        Host.Audio.Remove(this);
    }
}
