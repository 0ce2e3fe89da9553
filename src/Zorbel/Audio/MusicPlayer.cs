using Engine;
using Vastel.Framework;

namespace Zorbel.Audio;

/// <summary>
/// A screen's music loop at the player's music volume: silent while sound is off in the settings (and, with
/// everything else, while a full-screen ad has the game muted), back at once when sound is on again.
/// </summary>
public sealed class MusicPlayer : Behaviour
{
    private AudioPlayer? _player;

    public AudioClip? Clip { get; set; }

    public UserGameSettingsServiceSO? Settings { get; set; }

    /// <summary>The player's music volume, 0..1, read each frame.</summary>
    public Func<float>? Volume { get; set; }

    /// <summary>The loop's level at full music volume, under the sound effects.</summary>
    public float Level { get; set; } = 0.45f;

    public AudioPlayer? Player => _player;

    protected override void Awake()
    {
        _player = SceneObject.GetComponent<AudioPlayer>() ?? SceneObject.AddComponent<AudioPlayer>();
        _player.Loop = true;
    }

    protected override void Start()
    {
        if (_player == null) return;
        _player.Clip = Clip;
        Apply();
        _player.Play();
    }

    protected override void Update() => Apply();

    private void Apply()
    {
        if (_player == null) return;
        _player.Mute = Settings?.IsMute ?? false;
        _player.Volume = Level * Math.Clamp(Volume?.Invoke() ?? 1f, 0f, 1f);
    }
}
