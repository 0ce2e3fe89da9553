namespace Engine;

/// <summary>
/// One line of a synthesised music loop: a note per step (a frequency in hertz, 0 for a rest), played with
/// one waveform at one level, each note held for <see cref="Gate"/> of its step and faded out.
/// </summary>
public sealed record MusicVoice(Waveform Wave, float Volume, float[] Steps, float Gate = 0.8f)
{
    /// <summary>Noise hits instead of tones: each step's number is the hit's strength (0 for none).</summary>
    public bool Noise { get; init; }

    /// <summary>A tone's pitch falls this many octaves over its note (a kick drum), 0 to hold it.</summary>
    public float Drop { get; init; }
}
