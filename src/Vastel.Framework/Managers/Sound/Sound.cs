using Engine;

namespace Vastel.Framework;

/// <summary>A named sound of a <see cref="SoundMananger"/> with its level, pitch and, at run time, its player.</summary>
[Serializable]
public class Sound
{
    public string name = "";
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;

    [NonSerialized] public AudioPlayer? source;

    public float Volume { get => volume; set => volume = Math.Clamp(value, 0f, 1f); }

    public float Pitch { get => pitch; set => pitch = Math.Clamp(value, 0.1f, 3f); }
}
