using Engine;
using Vastel.Framework;

namespace Zorbel.Content.Assets;

/// <summary>
/// The game's sounds, all synthesised here: short bright cues for the interface, softer ones for cards,
/// noise bursts for impacts, jingles for rewards, and the engine's seamless rumble.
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
}
