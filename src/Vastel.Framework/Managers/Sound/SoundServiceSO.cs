using Engine;

namespace Vastel.Framework;

/// <summary>
/// Plays one-shot clips over each other from one player that survives scene changes. A muted player
/// still plays, at volume 0, so sounds keep their timing.
/// </summary>
public class SoundServiceSO : Asset, IService
{
    public const string AudioSourceName = "AudioSource";

    public UserGameSettingsServiceSO? _configService;
    public AudioPlayer? _audioSource;

    public AudioPlayer? AudioSource => _audioSource;

    public void Play(AudioClip clip) => Play(clip, 1f, 1f);

    public void Play(AudioClipSO audioClip)
    {
        if (audioClip?.Clip == null) return;
        Play(audioClip.Clip, audioClip.Volume, audioClip.Pitch);
    }

    public void Play(AudioClip clip, float volume, float pitch)
    {
        var settings = Wiring.Require(_configService, this, nameof(_configService));
        if (_audioSource == null || _audioSource.IsDestroyed || _audioSource.SceneObject.IsDestroyed)
        {
            var holder = new SceneObject(AudioSourceName);
            holder.KeepAlive();
            _audioSource = holder.AddComponent<AudioPlayer>();
        }
        _audioSource.Pitch = pitch;
        _audioSource.PlayOneShot(clip, settings.IsMute ? 0f : volume);
    }

    protected override void OnDestroy()
    {
        if (_audioSource != null && !_audioSource.SceneObject.IsDestroyed) SceneObject.Destroy(_audioSource.SceneObject);
        _audioSource = null;
    }
}
