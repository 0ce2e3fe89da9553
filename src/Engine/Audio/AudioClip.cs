namespace Engine;

/// <summary>
/// A mono sound made of samples (−1..1) generated in code: tones, sweeps, note runs, noise bursts, a
/// seamless engine rumble and music loops. Nothing is loaded from disk.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 22050;

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Backend-owned native sound.</summary>
    internal object? NativeHandle;

    /// <summary>A tone with a short attack and a release that fades it out.</summary>
    public static AudioClip Tone(string name, float frequency, float duration, Waveform wave = Waveform.Sine, float volume = 0.5f, float release = 0.08f) =>
        Sweep(name, frequency, frequency, duration, wave, volume, release);

    /// <summary>A tone gliding from one frequency to another.</summary>
    public static AudioClip Sweep(string name, float from, float to, float duration, Waveform wave = Waveform.Sine, float volume = 0.5f, float release = 0.08f)
    {
        var s = new float[Count(duration)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)s.Length;
            phase += (from + (to - from) * t) / DefaultSampleRate;
            s[i] = Oscillate(wave, phase) * volume * Envelope(i, s.Length, 0.005f, release);
        }
        return new AudioClip(name, s);
    }

    /// <summary>Notes played one after another (a chime or jingle).</summary>
    public static AudioClip Notes(string name, float[] frequencies, float noteDuration, Waveform wave = Waveform.Triangle, float volume = 0.4f)
    {
        int per = Count(noteDuration);
        var s = new float[per * frequencies.Length];
        for (int n = 0; n < frequencies.Length; n++)
            for (int i = 0; i < per; i++)
                s[n * per + i] = Oscillate(wave, i * (double)frequencies[n] / DefaultSampleRate) * volume * Envelope(i, per, 0.004f, noteDuration * 0.6f);
        return new AudioClip(name, s);
    }

    /// <summary>A burst of noise that decays (a hit, an explosion, a whoosh); <paramref name="smoothing"/> 0..1 darkens it.</summary>
    public static AudioClip Noise(string name, float duration, float volume = 0.5f, float smoothing = 0.5f, int seed = 1)
    {
        var random = new Random(seed);
        var s = new float[Count(duration)];
        float y = 0f, k = 1f - Math.Clamp(smoothing, 0f, 0.98f);
        for (int i = 0; i < s.Length; i++)
        {
            y += ((float)random.NextDouble() * 2f - 1f - y) * k;
            float decay = MathF.Pow(1f - i / (float)s.Length, 2f);
            s[i] = y * volume * decay * Envelope(i, s.Length, 0.002f, 0.01f);
        }
        return new AudioClip(name, s);
    }

    /// <summary>A low engine rumble that loops without a click: whole cycles of its tones plus dark noise.</summary>
    public static AudioClip Rumble(string name, float baseFrequency = 55f, float duration = 2f, float volume = 0.35f, int seed = 7)
    {
        var random = new Random(seed);
        // Round the frequencies so each fits a whole number of cycles in the clip.
        int n = Count(duration);
        float f1 = MathF.Max(1f, MathF.Round(baseFrequency * duration)) / duration;
        float f2 = MathF.Max(1f, MathF.Round(baseFrequency * 1.5f * duration)) / duration;
        var s = new float[n];
        float y = 0f;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)DefaultSampleRate;
            y += ((float)random.NextDouble() * 2f - 1f - y) * 0.08f;
            s[i] = (0.45f * Oscillate(Waveform.Saw, f1 * t) + 0.25f * Oscillate(Waveform.Sine, f2 * t) + 1.2f * y) * volume;
        }
        // Blend the tail of the noise into the start so the loop point is smooth.
        int fade = Math.Min(n / 8, DefaultSampleRate / 20);
        for (int i = 0; i < fade; i++)
        {
            float w = i / (float)fade;
            s[i] = s[i] * w + s[n - fade + i] * (1f - w);
        }
        return new AudioClip(name, s);
    }

    /// <summary>
    /// A music loop: the voices play their steps together at <paramref name="bpm"/> with
    /// <paramref name="stepsPerBeat"/> steps a beat, as many steps as the longest voice has (shorter ones
    /// repeat). Each note fades out within its own step, so the loop's end meets its start without a click.
    /// </summary>
    public static AudioClip Loop(string name, float bpm, int stepsPerBeat, params MusicVoice[] voices)
    {
        if (!(bpm >= 1f && bpm <= 1000f) || stepsPerBeat is < 1 or > 64)
            throw new ArgumentOutOfRangeException(nameof(bpm), "A loop needs a tempo of 1 to 1000 beats a minute and 1 to 64 steps a beat.");
        int steps = voices.Length == 0 ? 1 : voices.Max(v => Math.Max(1, v.Steps.Length));
        int per = Math.Max(1, (int)(DefaultSampleRate * 60f / (bpm * stepsPerBeat)));
        if ((long)per * steps > DefaultSampleRate * 120L)
            throw new ArgumentOutOfRangeException(nameof(voices), "A music loop is at most two minutes long.");
        var s = new float[per * steps];
        var random = new Random(17);
        foreach (var voice in voices)
        {
            if (voice.Steps.Length == 0) continue;
            int held = Math.Clamp((int)(per * voice.Gate), 1, per);
            for (int step = 0; step < steps; step++)
            {
                float note = voice.Steps[step % voice.Steps.Length];
                if (note <= 0f) continue;
                int start = step * per;
                double phase = 0;
                float y = 0f;
                for (int i = 0; i < held; i++)
                {
                    float t = i / (float)held;
                    float env = Envelope(i, held, 0.004f, held / (float)DefaultSampleRate * 0.7f);
                    float v;
                    if (voice.Noise)
                    {
                        y += ((float)random.NextDouble() * 2f - 1f - y) * 0.6f;
                        v = y * note * (1f - t) * (1f - t);
                    }
                    else
                    {
                        phase += note * MathF.Pow(2f, -voice.Drop * t) / DefaultSampleRate;
                        v = Oscillate(voice.Wave, phase);
                    }
                    s[start + i] += v * voice.Volume * env;
                }
            }
        }
        for (int i = 0; i < s.Length; i++) s[i] = Math.Clamp(s[i], -1f, 1f);
        return new AudioClip(name, s);
    }

    /// <summary>The frequency of a note counted in semitones from A4 (440 Hz); <see cref="float.NaN"/> gives a rest (0).</summary>
    public static float Note(float semitonesFromA4) => float.IsNaN(semitonesFromA4) ? 0f : 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    private static int Count(float seconds) => Math.Max(1, (int)(seconds * DefaultSampleRate));

    private static float Envelope(int i, int n, float attack, float release)
    {
        float t = i / (float)DefaultSampleRate, left = (n - i) / (float)DefaultSampleRate;
        float a = attack > 0 ? Math.Min(1f, t / attack) : 1f;
        float r = release > 0 ? Math.Min(1f, left / release) : 1f;
        return a * r;
    }

    private static float Oscillate(Waveform wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Waveform.Square => p < 0.5 ? 0.6f : -0.6f,
            Waveform.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            Waveform.Saw => (float)(2 * p - 1) * 0.7f,
            _ => (float)Math.Sin(p * Math.Tau),
        };
    }

    public override string ToString() => Name;
}
