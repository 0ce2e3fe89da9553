using Engine;
using Vastel.Framework;

namespace Zorbel.Content.Assets;

/// <summary>
/// The game's sounds, all synthesised here: short bright cues for the interface, softer ones for cards,
/// noise bursts for impacts, jingles for rewards, the engine's seamless rumble and a music loop per screen.
/// </summary>
public sealed class SoundSet
{
    public const string EngineSoundName = "engine";

    public SoundSet(AssetStore store)
    {
        AudioClipSO Add(string name, AudioClip clip, float volume = 1f, float pitch = 1f) =>
            store.Add(new AudioClipSO { Name = "Sound_" + name, audioClip = clip, volume = volume, pitch = pitch });

        Click = Add("click", AudioClip.Sweep("click", 1500f, 900f, 0.035f, Waveform.Sine, 0.45f, 0.02f), 0.8f);
        CardPick = Add("cardPick", AudioClip.Sweep("cardPick", 380f, 760f, 0.08f, Waveform.Triangle, 0.45f, 0.04f), 0.8f);
        CardDrop = Add("cardDrop", AudioClip.Sweep("cardDrop", 620f, 240f, 0.1f, Waveform.Triangle, 0.5f, 0.05f), 0.9f);
        Reject = Add("reject", AudioClip.Notes("reject", [233f, 175f], 0.09f, Waveform.Square, 0.3f), 0.8f);
        Purchase = Add("purchase", AudioClip.Notes("purchase", [659f, 880f, 1319f], 0.065f, Waveform.Triangle, 0.4f));
        Coin = Add("coin", AudioClip.Notes("coin", [988f, 1319f], 0.055f, Waveform.Square, 0.22f), 0.8f);
        Merge = Add("merge", AudioClip.Notes("merge", [523f, 659f, 784f, 1047f], 0.06f, Waveform.Triangle, 0.45f));
        StageDrop = Add("stageDrop", AudioClip.Noise("stageDrop", 0.45f, 0.55f, 0.8f, seed: 3));
        Hit = Add("hit", AudioClip.Noise("hit", 0.16f, 0.7f, 0.35f, seed: 5));
        ShieldHit = Add("shieldHit", AudioClip.Sweep("shieldHit", 1500f, 520f, 0.2f, Waveform.Sine, 0.45f, 0.1f), 0.9f);
        Explosion = Add("explosion", AudioClip.Noise("explosion", 1.1f, 0.85f, 0.88f, seed: 11));
        Landing = Add("landing", AudioClip.Notes("landing", [392f, 523f, 659f, 784f], 0.11f, Waveform.Triangle, 0.4f));
        Record = Add("record", AudioClip.Notes("record", [523f, 659f, 784f, 1047f, 1319f], 0.085f, Waveform.Square, 0.25f));
        Alert = Add("alert", AudioClip.Notes("alert", [880f, 660f, 880f, 660f], 0.11f, Waveform.Square, 0.22f), 0.8f);
        EngineLoop = AudioClip.Rumble(EngineSoundName, 55f, 2f, 0.4f);
        HangarMusic = MakeHangarMusic();
        FlightMusic = MakeFlightMusic();
    }

    private const float R = float.NaN;

    private static float[] Notes(params float[] semitones) => semitones.Select(AudioClip.Note).ToArray();

    // Four easy bars in the workshop: C, A minor, F, G, a triangle tune over a soft bass and light hats.
    private static AudioClip MakeHangarMusic()
    {
        var tune = Notes(
            7, R, -2, R, 3, R, 7, 5,
            3, R, 0, R, -5, R, 0, R,
            -4, R, 0, R, 3, R, 0, R,
            -2, R, 2, R, 5, R, 2, -2);
        var bass = Notes(
            -21, R, R, R, -14, R, -21, R,
            -24, R, R, R, -17, R, -24, R,
            -28, R, R, R, -21, R, -28, R,
            -26, R, R, R, -19, R, -26, R);
        float[] hats = [0, 0, 0.5f, 0, 0, 0, 0.5f, 0.3f];
        return AudioClip.Loop("hangarMusic", 96f, 2,
            new MusicVoice(Waveform.Triangle, 0.26f, tune, 0.9f),
            new MusicVoice(Waveform.Sine, 0.34f, bass, 0.95f),
            new MusicVoice(Waveform.Sine, 0.1f, hats, 0.25f) { Noise = true });
    }

    // A driving minor run for the flight: A minor, F, C, G in sixteenths over a pulsing bass, kick and hats.
    private static AudioClip MakeFlightMusic()
    {
        float[] Arp(float a, float b, float c) => Notes(a, b, c, b + 12, a + 12, c, b, a, a, b, c, b + 12, a + 12, c, b, c);
        var lead = Arp(0, 3, 7).Concat(Arp(-4, 0, 3)).Concat(Arp(-9, -5, -2)).Concat(Arp(-2, 2, 5)).ToArray();
        float[] Pulse(float root) => Notes(root, R, root, R, root + 12, R, root, R, root, R, root, R, root + 12, R, root + 7, R);
        var bass = Pulse(-24).Concat(Pulse(-28)).Concat(Pulse(-33)).Concat(Pulse(-26)).ToArray();
        float[] kick = Notes(-33, R, R, R, -33, R, R, R, -33, R, R, R, -33, R, -33, R);
        float[] hats = [0, 0, 0.6f, 0, 0, 0, 0.6f, 0.25f, 0, 0, 0.6f, 0, 0, 0.3f, 0.6f, 0];
        return AudioClip.Loop("flightMusic", 132f, 4,
            new MusicVoice(Waveform.Square, 0.1f, lead, 0.6f),
            new MusicVoice(Waveform.Saw, 0.22f, bass, 0.8f),
            new MusicVoice(Waveform.Sine, 0.55f, kick, 0.9f) { Drop = 2f },
            new MusicVoice(Waveform.Sine, 0.09f, hats, 0.3f) { Noise = true });
    }

    public AudioClipSO Click { get; }
    public AudioClipSO CardPick { get; }
    public AudioClipSO CardDrop { get; }
    public AudioClipSO Reject { get; }
    public AudioClipSO Purchase { get; }
    public AudioClipSO Coin { get; }
    public AudioClipSO Merge { get; }
    public AudioClipSO StageDrop { get; }
    public AudioClipSO Hit { get; }
    public AudioClipSO ShieldHit { get; }
    public AudioClipSO Explosion { get; }
    public AudioClipSO Landing { get; }
    public AudioClipSO Record { get; }
    public AudioClipSO Alert { get; }

    /// <summary>The engine's loop, played by the flight's sound manager with its pitch following thrust.</summary>
    public AudioClip EngineLoop { get; }

    /// <summary>The hangar's music loop.</summary>
    public AudioClip HangarMusic { get; }

    /// <summary>The flight's music loop.</summary>
    public AudioClip FlightMusic { get; }
}
