using Engine;

namespace Vastel.Framework;

/// <summary>A sound clip with the level and pitch it is meant to be played at.</summary>
public class AudioClipSO : Asset
{
    public AudioClip? audioClip;
    public float volume = 1f;
    public float pitch = 1f;

    public AudioClip? Clip => audioClip;

    public float Volume => Math.Clamp(volume, 0f, 1f);

    public float Pitch => Math.Clamp(pitch, 0f, 3f);
}
