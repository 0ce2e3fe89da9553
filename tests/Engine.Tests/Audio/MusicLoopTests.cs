/*
 * Builds short clips with AudioClip.Loop and checks their length, sample range, silence at both
 * ends and refused arguments. AudioClip.Note turns semitones from A4 into the frequencies that the
 * voices take as steps, with 0 standing for a rest. Length in seconds is steps / perBeat * 60 /
 * bpm, where steps is the count of the longest voice.
 */
namespace Engine.Tests.Audio;

/// <summary>Music loops made in code: their length follows the tempo, they stay in range, and the end meets the start.</summary>
public sealed class MusicLoopTests
{
    /// <summary>
    /// Note maps NaN to frequency 0, so this marks a rest in a list of semitones.
    /// </summary>
    private static readonly float R = float.NaN;

    [Theory]
    [InlineData(120f, 2, 16, 4.0)] // 16 eighths at 120 bpm: 8 beats, 4 s
    [InlineData(60f, 4, 8, 2.0)]
    public void The_loop_lasts_its_steps_at_its_tempo_and_the_longest_voice_sets_the_steps(float bpm, int perBeat, int steps, double seconds)
    {
        var longest = Enumerable.Repeat(AudioClip.Note(0), steps).ToArray();
        // The second voice has only two steps, so a length taken from it instead of the longest
        // would fail: at 120 bpm it would give 0.5 s, not 4.
        var clip = AudioClip.Loop("t", bpm, perBeat,
            new MusicVoice(Waveform.Sine, 0.5f, longest),
            new MusicVoice(Waveform.Square, 0.5f, [AudioClip.Note(R), AudioClip.Note(3)]));
        Assert.Equal(seconds, clip.Length, 2);
    }

    [Fact]
    public void Loud_voices_together_stay_within_full_scale_and_the_loop_starts_and_ends_in_silence()
    {
        float[] notes = [AudioClip.Note(-12), AudioClip.Note(0), AudioClip.Note(7), AudioClip.Note(12)];
        var clip = AudioClip.Loop("loud", 140f, 4,
            new MusicVoice(Waveform.Saw, 0.9f, notes, 1f),
            new MusicVoice(Waveform.Square, 0.9f, notes, 1f),
            new MusicVoice(Waveform.Sine, 0.9f, [1f, 0f, 1f, 1f]) { Noise = true },
            new MusicVoice(Waveform.Sine, 0.9f, notes) { Drop = 2f });
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        // Without this, a clip that was silent or scaled far down would pass the range check.
        Assert.Contains(clip.Samples, s => MathF.Abs(s) > 0.5f);
        // Each note fades inside its step, so the join of end and start does not click.
        Assert.InRange(MathF.Abs(clip.Samples[0]), 0f, 0.01f);
        Assert.InRange(MathF.Abs(clip.Samples[^1]), 0f, 0.01f);
    }

    [Fact]
    public void Notes_count_from_a4_and_a_rest_is_silence()
    {
        Assert.Equal(440f, AudioClip.Note(0), 3);
        // Twelve semitones are an octave, so the frequency doubles from 440 to 880, and halves to
        // 220 for -12.
        Assert.Equal(880f, AudioClip.Note(12), 2);
        Assert.Equal(220f, AudioClip.Note(-12), 2);
        Assert.Equal(0f, AudioClip.Note(float.NaN));
        var silent = AudioClip.Loop("rests", 100f, 2, new MusicVoice(Waveform.Triangle, 1f, [0f, 0f, 0f]));
        Assert.All(silent.Samples, s => Assert.Equal(0f, s));
    }

    /// <summary>
    /// Zero, negative and non-finite tempos are refused, as are zero steps per beat and a finite
    /// tempo as extreme as 1e9.
    /// </summary>
    [Theory]
    [InlineData(0f, 2)]
    [InlineData(-90f, 2)]
    [InlineData(float.NaN, 2)]
    [InlineData(120f, 0)]
    [InlineData(1e9f, 2)]
    [InlineData(float.PositiveInfinity, 2)]
    public void A_loop_without_a_sensible_tempo_is_refused(float bpm, int perBeat) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Loop("bad", bpm, perBeat, new MusicVoice(Waveform.Sine, 1f, [440f])));

    /// <summary>
    /// At 1 bpm with one step per beat, each step lasts a minute, so 500 steps would run for 500
    /// minutes.
    /// </summary>
    [Fact]
    public void A_loop_longer_than_two_minutes_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Loop("long", 1f, 1, new MusicVoice(Waveform.Sine, 1f, new float[500])));
}
