using Engine;

namespace Vastel.Framework;

/// <summary>An earlier sound asset: holds a player on its own "AudioSource" object while loaded; playing by name does nothing.</summary>
public class SoundFXSerivceSO : Asset
{
    public AudioPlayer? _audioSource;

    public void Play(string name)
    {
    }

    protected override void OnEnable()
    {
        if (GameHost.Current == null) return;
        var holder = new SceneObject(SoundServiceSO.AudioSourceName);
        holder.KeepAlive();
        _audioSource = holder.AddComponent<AudioPlayer>();
    }

    protected override void OnDestroy()
    {
        if (_audioSource != null && !_audioSource.SceneObject.IsDestroyed) SceneObject.Destroy(_audioSource.SceneObject);
        _audioSource = null;
    }
}
