using Engine;
using Vastel.Framework;
using Vastel.Framework.Module.Haptics;
using Zorbel.Economy;
using Zorbel.Hangar;

namespace Zorbel.Content.Assets;

/// <summary>
/// Sound and vibration of the game, one set per host: the player's settings, the sound service with the
/// sound set, the haptics service on the desktop engine (a light camera shake), the temporary mute for
/// ad overlays, and one cue per moment of play for the screens to wire to.
/// </summary>
public sealed class GameAudio
{
    public const string MuteStateName = "SoundMuted";
    public const string HapticsStateName = "HapticsOn";
    public const string TemporaryMuteStateName = "TemporalyMute";

    /// <summary>The stored music volume, in percent; a save from before it existed has none and gets the default.</summary>
    public const string MusicVolumeStateName = "MusicVolume";

    public const int DefaultMusicVolume = 70;

    /// <summary>The settings step the music volume by this many percent.</summary>
    public const int MusicVolumeStep = 10;

    private GameAudio(GameHost host)
    {
        Host = host;
        var store = host.Assets;
        MuteState = store.Add(new BoolValuePersistentStateSO { Name = MuteStateName, _initialValue = false });
        HapticsState = store.Add(new BoolValuePersistentStateSO { Name = HapticsStateName, _initialValue = true });
        MusicVolumeState = store.Add(new IntValuePersistantStateSO { Name = MusicVolumeStateName, _initialValue = DefaultMusicVolume });
        Settings = store.Add(new UserGameSettingsServiceSO { Name = "UserGameSettings", _muteState = MuteState, _hapticsState = HapticsState });
        Sound = store.Add(new SoundServiceSO { Name = "SoundService", _configService = Settings });
        Sounds = new SoundSet(store);
        HapticsEngine = new DeviceHapticsEngine();
        Haptics = store.Add(new HapticsServiceSO { Name = "HapticsService", _hapticsService = HapticsEngine, _configService = Settings });
        ToggleHaptics = store.Add(new ToggleHapticsCommandSO { Name = "ToggleHaptics", _configService = Settings });
        SetHapticsStatus = store.Add(new SetHapticsStatusHapticsCommandSO { Name = "SetHapticsStatus", _hapticsService = Haptics });

        TemporaryMuteEvent = store.Add(new GameEventSO { Name = "OnTemporalyMute" });
        TemporaryUnmuteEvent = store.Add(new GameEventSO { Name = "OnTemporalyUnmute" });
        MuteTemporaly = store.Add(new MuteTemporalyCommandSO
        {
            Name = "MuteTemporaly",
            _userGameSettingsService = Settings,
            _temporalyMuteState = store.Add(new BoolValuePersistentStateSO { Name = TemporaryMuteStateName }),
            _temporalyMuteEvent = TemporaryMuteEvent,
            _temporalyUnmuteEvent = TemporaryUnmuteEvent,
        });
        // The overlay silences everything that is audible, loops included, and gives it back afterwards.
        TemporaryMuteEvent.onDispatch.AddPersistentListener(() =>
        {
            if (!Settings.IsMute) host.Audio.Muted = true;
        });
        TemporaryUnmuteEvent.onDispatch.AddPersistentListener(() => host.Audio.Muted = false);
    }

    public GameHost Host { get; }

    public BoolValuePersistentStateSO MuteState { get; }

    public BoolValuePersistentStateSO HapticsState { get; }

    public UserGameSettingsServiceSO Settings { get; }

    public IntValuePersistantStateSO MusicVolumeState { get; }

    /// <summary>The music volume in percent, 0..100; whatever the store holds is read within those bounds.</summary>
    public int MusicVolume
    {
        get => Math.Clamp(MusicVolumeState.Value, 0, 100);
        set => MusicVolumeState.Value = Math.Clamp(value, 0, 100);
    }

    public SoundServiceSO Sound { get; }

    public SoundSet Sounds { get; }

    public DeviceHapticsEngine HapticsEngine { get; }

    public HapticsServiceSO Haptics { get; }

    public ToggleHapticsCommandSO ToggleHaptics { get; }

    public SetHapticsStatusHapticsCommandSO SetHapticsStatus { get; }

    /// <summary>Run with true when an ad overlay opens and false when it closes.</summary>
    public MuteTemporalyCommandSO MuteTemporaly { get; }

    public GameEventSO TemporaryMuteEvent { get; }

    public GameEventSO TemporaryUnmuteEvent { get; }

    /// <summary>Makes the sound assets of <paramref name="host"/> once and loads them.</summary>
    public static GameAudio Create(GameHost host)
    {
        return host.Services.GetOrAdd(() =>
        {
            using (host.MakeCurrent())
            {
                var audio = new GameAudio(host);
                host.Assets.Load();
                audio.AlignOlderSettings();
                audio.WireAssets();
                return audio;
            }
        });
    }

    /// <summary>The sound of <paramref name="host"/>; the composition makes it at start.</summary>
    public static GameAudio Of(GameHost host) => host.Services.Get<GameAudio>();

    // ---- the player's choices ----

    /// <summary>Sound on or off, for both the sound service and the screens' sound managers.</summary>
    public void SetSound(bool on)
    {
        Settings.IsMute = !on;
        new UserConfigService().IsMuted = !on;
    }

    /// <summary>One step of the music volume up (+1) or down (−1), on a whole step.</summary>
    public void StepMusic(int direction)
    {
        int snapped = (int)Math.Round(MusicVolume / (double)MusicVolumeStep) * MusicVolumeStep;
        MusicVolume = snapped + Math.Sign(direction) * MusicVolumeStep;
    }

    public void SetHaptics(bool on)
    {
        ToggleHaptics.Execute(on);
        SetHapticsStatus.Execute(on);
        new UserConfigService().IsHapticsActive = on;
    }

    private readonly HashSet<Asset> _wired = new(ReferenceEqualityComparer.Instance);

    /// <summary>Every purchase command of the game chimes, and cash coming in jingles; each asset is wired once.</summary>
    public void WireAssets()
    {
        foreach (var asset in Host.Assets.Assets.ToArray())
        {
            if (!_wired.Add(asset)) continue;
            switch (asset)
            {
                case BuyRowCommandSO row: row._onBuyRow.AddPersistentListener(_ => Purchase()); break;
                case MergePartsCommandSO merge: merge._onBuyMerge.AddPersistentListener(_ => Purchase()); break;
                case BuyFactoryPartCommandSO factory: factory._onBuyNewPart.AddPersistentListener(_ => Purchase()); break;
                case BuyAstronautCommandSO crew: crew._onBuyAstronautEvent.AddPersistentListener(_ => Purchase()); break;
                case CurrencyServiceSO cash: cash.OnChange += op => { if (op.current.Value > op.old.Value) Coin(); }; break;
            }
        }
    }

    // The screens' sound managers read the older keys; they follow the player's settings.
    private void AlignOlderSettings()
    {
        var older = new UserConfigService();
        if (older.IsMuted != Settings.IsMute) older.IsMuted = Settings.IsMute;
        if (older.IsHapticsActive != Settings.IsHapticsActive) older.IsHapticsActive = Settings.IsHapticsActive;
    }

    // ---- cues, one per moment of play ----

    public void Click() => Sound.Play(Sounds.Click);

    public void CardPick() => Sound.Play(Sounds.CardPick);

    public void CardDrop()
    {
        Sound.Play(Sounds.CardDrop);
        Haptics.Light();
    }

    public void Reject() => Sound.Play(Sounds.Reject);

    public void Purchase()
    {
        Sound.Play(Sounds.Purchase);
        Haptics.Medium();
    }

    public void Coin() => Sound.Play(Sounds.Coin);

    public void Merge()
    {
        Sound.Play(Sounds.Merge);
        Haptics.Success();
    }

    public void StageDrop()
    {
        Sound.Play(Sounds.StageDrop);
        Haptics.Heavy();
    }

    public void Hit()
    {
        Sound.Play(Sounds.Hit);
        Haptics.Heavy();
    }

    public void ShieldHit()
    {
        Sound.Play(Sounds.ShieldHit);
        Haptics.Medium();
    }

    public void Explosion()
    {
        Sound.Play(Sounds.Explosion);
        Haptics.Failure();
    }

    public void Landing()
    {
        Sound.Play(Sounds.Landing);
        Haptics.Success();
    }

    /// <summary>The flight ended without a landing.</summary>
    public void Failure()
    {
        Sound.Play(Sounds.Explosion);
        Haptics.Failure();
    }

    public void Record() => Sound.Play(Sounds.Record);

    public void Alert() => Sound.Play(Sounds.Alert);
}
