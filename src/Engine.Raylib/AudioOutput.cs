/*
 * Mirrors the host's audio state into native sounds, with one Update call per frame. Update brings
 * the voice of each listed player up to date, frees voices whose player has left the list, then
 * clears finished one-shots before starting pending ones. Voices and one-shots are aliases of the
 * sounds that SoundOf caches, so Dispose frees the aliases first, then the sounds, then the
 * device.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Plays the host's audio players and one-shots through Raylib. Each clip becomes one native sound the
/// first time it plays; every voice is an alias of it with its own volume and pitch. A looping player is
/// restarted when its sound ends. With no output device the game runs silent.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    /// <summary>
    /// Keyed by object identity. A sound stays loaded until Dispose, because aliases still in use
    /// share its sample data.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioPlayer, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sound> _oneShots = new();
    private readonly List<AudioPlayer> _gone = new();
    private readonly bool _ready;
    private int _frame;

    public AudioOutput(bool enabled)
    {
        if (!enabled) return;
        InitAudioDevice();
        _ready = IsAudioDeviceReady();
        if (!_ready) Log.Info("No audio output device; the game runs silent.");
    }

    public bool IsReady => _ready;

    public void Update(GameHost host)
    {
        if (!_ready) return;
        // Stamps this pass: UpdatePlayer copies the number into each voice it visits, so a voice
        // with an older number belongs to a player no longer listed.
        _frame++;
        var world = host.Audio;
        float master = world.Muted ? 0f : Math.Clamp(world.MasterVolume, 0f, 1f);
        // Index loops: a foreach over the read-only lists would box an enumerator every frame.
        var players = world.Players;
        for (int i = 0; i < players.Count; i++) UpdatePlayer(players[i], master);

        foreach (var (player, voice) in _voices)
            if (voice.Frame != _frame) _gone.Add(player);
        // Removal waits until the walk over the voices is done, so the dictionary is not changed
        // while it is enumerated.
        foreach (var player in _gone)
        {
            _voices[player].Release();
            _voices.Remove(player);
        }
        _gone.Clear();

        // Runs backwards so that RemoveAt does not shift an entry still to be checked. Finished
        // shots go first, which frees places under the limit of 32 below.
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (!IsSoundPlaying(_oneShots[i]))
            {
                UnloadSoundAlias(_oneShots[i]);
                _oneShots.RemoveAt(i);
            }
        var shots = world.PendingOneShots;
        for (int i = 0; i < shots.Count; i++)
        {
            var shot = shots[i];
            // A shot met while muted or at the limit is passed over, not kept here for later.
            if (master <= 0f || _oneShots.Count >= 32) continue;
            var alias = LoadSoundAlias(SoundOf(shot.Clip));
            SetSoundVolume(alias, shot.Volume * master);
            SetSoundPitch(alias, shot.Pitch);
            PlaySound(alias);
            _oneShots.Add(alias);
        }
    }

    private void UpdatePlayer(AudioPlayer player, float master)
    {
        if (!_voices.TryGetValue(player, out var voice))
        {
            voice = new Voice();
            _voices[player] = voice;
        }
        voice.Frame = _frame;
        var clip = player.Clip;
        if (!player.Playing || clip == null)
        {
            voice.Stop();
            // Takes over the count while stopped, so only a count that changes after this makes
            // the sound start afresh.
            voice.PlayCount = player.PlayCount;
            return;
        }
        if (!ReferenceEquals(voice.Clip, clip))
        {
            voice.Release();
            voice.Clip = clip;
            voice.Sound = LoadSoundAlias(SoundOf(clip));
            voice.Loaded = true;
            // Differs from any count of zero or more, so a new clip starts below even if the
            // player's count has not moved.
            voice.PlayCount = -1;
        }
        SetSoundVolume(voice.Sound, player.AudibleVolume);
        SetSoundPitch(voice.Sound, player.Pitch);
        // A changed count restarts the sound even while it is playing; a jump from 3 to 5 between
        // frames gives one start.
        if (voice.PlayCount != player.PlayCount)
        {
            voice.PlayCount = player.PlayCount;
            PlaySound(voice.Sound);
        }
        else if (player.Loop && !IsSoundPlaying(voice.Sound)) PlaySound(voice.Sound);
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        var samples = clip.Samples;
        var data = (short*)MemAlloc((uint)(samples.Length * sizeof(short)));
        // Clamping keeps the cast within 16 bits: 1 becomes 32767, -1 becomes -32767, and 0.5
        // becomes 16383 because the cast truncates.
        for (int i = 0; i < samples.Length; i++) data[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * 32767f);
        var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
        sound = LoadSoundFromWave(wave);
        // Frees the buffer from MemAlloc; the sound holds its own copy of the samples by now.
        UnloadWave(wave);
        _sounds[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        if (!_ready) return;
        foreach (var v in _voices.Values) v.Release();
        foreach (var s in _oneShots) UnloadSoundAlias(s);
        foreach (var s in _sounds.Values) UnloadSound(s);
        CloseAudioDevice();
    }

    private sealed class Voice
    {
        public AudioClip? Clip;
        public Sound Sound;
        public bool Loaded;
        public int PlayCount;
        public int Frame;

        public void Stop()
        {
            if (Loaded && IsSoundPlaying(Sound)) StopSound(Sound);
        }

        public void Release()
        {
            // Makes a second call harmless. Clearing Clip below makes UpdatePlayer load a new
            // alias if the voice is used again.
            if (!Loaded) return;
            StopSound(Sound);
            UnloadSoundAlias(Sound);
            Loaded = false;
            Clip = null;
        }
    }
}
