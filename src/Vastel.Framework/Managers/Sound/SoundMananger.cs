/*
 * Awake gives each entry of the sounds array its own AudioPlayer, and the other methods then play,
 * loop or stop entries by name. They look the entry up with Find and act on its source, which
 * stays null until Awake sets it, so earlier calls play nothing. The mute flag is kept in
 * UserConfigService and copied to the players by SetMuteStatus.
 */
using Engine;

namespace Vastel.Framework;

/// <summary>Named sounds on one scene object, one player each, muted by the older "_MUTED_" setting.</summary>
public class SoundMananger : Behaviour
{
    public Sound[] sounds = [];
    public UserConfigService userConfigService = ServiceContainer.Instance.GetSingle<UserConfigService>();

    protected override void Awake()
    {
        if (SceneObject == null || SceneObject.IsDestroyed) return;
        foreach (var sound in sounds)
        {
            var player = SceneObject.AddComponent<AudioPlayer>();
            player.Clip = sound.clip;
            player.Volume = sound.Volume;
            player.Pitch = sound.Pitch;
            sound.source = player;
        }
        // Comes after the loop because only entries that already have a player receive the stored
        // mute flag.
        SetMuteStatus(userConfigService.IsMuted);
    }

    public void SetMuteStatus(bool active)
    {
        userConfigService.IsMuted = active;
        foreach (var sound in sounds)
            if (sound.source != null) sound.source.Mute = active;
    }

    public void Mute() => SetMuteStatus(true);

    public void Unmute() => SetMuteStatus(false);

    public void Play(string soundName) => Find(soundName)?.source?.Play();

    public void PlaySound(string soundName) => Play(soundName);

    public void Play(string name, float pitch, float volume)
    {
        var sound = Find(name);
        if (sound == null) return;
        Apply(sound, pitch, volume);
        sound.source?.Play();
    }

    /// <summary>Loops the sound; one already playing keeps going with the new pitch and level.</summary>
    public Sound? PlayLoop(string name, float pitch, float volume)
    {
        var sound = Find(name);
        if (sound == null) return null;
        Apply(sound, pitch, volume);
        if (sound.source != null)
        {
            sound.source.Loop = true;
            if (!sound.source.IsPlaying) sound.source.Play();
        }
        return sound;
    }

    public void Stop(string soundName) => Find(soundName)?.source?.Stop();

    private Sound? Find(string name)
    {
        // The match is case-sensitive; among duplicate names the first entry wins, and an unknown
        // name gives null, which callers treat as nothing to do.
        foreach (var sound in sounds)
            if (string.Equals(sound.name, name, StringComparison.Ordinal)) return sound;
        return null;
    }

    private static void Apply(Sound sound, float pitch, float volume)
    {
        // The setters clamp, so the player is given the values read back: pitch 5 becomes 3,
        // volume -1 becomes 0.
        sound.Pitch = pitch;
        sound.Volume = volume;
        if (sound.source == null) return;
        sound.source.Pitch = sound.Pitch;
        sound.source.Volume = sound.Volume;
    }
}
