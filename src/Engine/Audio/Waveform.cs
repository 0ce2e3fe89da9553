namespace Engine;

/// <summary>The basic oscillator shapes clips are made from.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
}
