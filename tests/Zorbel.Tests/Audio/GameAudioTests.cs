/*
 * Runs the game's sound and haptics against a real GameHost and judges them by what reaches the
 * host: its mute flag, its queued one-shots and its stored preferences. GameAudio is created while
 * the host is current, then driven by the same commands and wiring calls the tests name. The
 * second class adds a simulated ad SDK, whose clock is ticked by hand apart from the host's
 * frames, to check that muting follows a showing ad.
 */
using Engine;
using Vastel.Framework;
using Zorbel.Audio;
using Zorbel.Content.Assets;
using Zorbel.Content.Builders;
using Zorbel.Hangar;

namespace Zorbel.Tests.Audio;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, so the two classes
/// here never have hosts open at the same time.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class GameAudioTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly GameAudio _audio;

    public GameAudioTests()
    {
        // The host is current only while GameAudio is built. xUnit constructs the class anew for
        // each test, so no test sees another's host or sound settings.
        using (_host.MakeCurrent()) _audio = GameAudio.Create(_host);
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AnAdOverlaySilencesAudibleSoundAndGivesItBack(bool playerMuted, bool silencedDuringAd)
    {
        _audio.SetSound(!playerMuted);

        _audio.MuteTemporaly.Execute(true);
        // When the player has already muted, the ad leaves the host flag alone, so the second row
        // expects false even during the ad.
        Assert.Equal(silencedDuringAd, _host.Audio.Muted);

        _audio.MuteTemporaly.Execute(false);
        Assert.False(_host.Audio.Muted);
        Assert.Equal(playerMuted, _audio.Settings.IsMute);
    }

    [Fact]
    public void TheSoundChoiceReachesBothGenerationsAndTheOneShotLevel()
    {
        _audio.SetSound(false);
        Assert.True(_audio.Settings.IsMute);
        // A fresh UserConfigService must see the choice, which shows that it is kept outside the
        // GameAudio object.
        Assert.True(new UserConfigService().IsMuted);
        _audio.Click();
        // With sound off a click is still queued, at volume 0, so the test reads the newest
        // one-shot's volume rather than counting.
        Assert.Equal(0f, _host.Audio.PendingOneShots[^1].Volume);

        _audio.SetSound(true);
        Assert.False(new UserConfigService().IsMuted);
        _audio.Click();
        Assert.True(_host.Audio.PendingOneShots[^1].Volume > 0f);
    }

    [Fact]
    public void VibrationOffStopsTheCuesShakingTheCamera()
    {
        var cam = new SceneObject("cam") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();

        _audio.Hit();
        Assert.Equal(HapticType.HEAVY, _audio.HapticsEngine.LastPlayed);

        _audio.SetHaptics(false);
        _audio.Landing();
        Assert.Equal(HapticType.HEAVY, _audio.HapticsEngine.LastPlayed);
        Assert.False(_audio.HapticsEngine.IsEnabled);
        Assert.False(new UserConfigService().IsHapticsActive);
        // The default of -1 tells a stored 0 (off) from a preference that was never written.
        Assert.Equal(0, _host.Preferences.GetInt(GameAudio.HapticsStateName, -1));
    }

    [Fact]
    public void PurchasesChimeAndEarningsJingleOncePerCommand()
    {
        var cash = _host.Assets.Add(new CurrencyServiceSO { Name = "CASH_T" });
        var row = _host.Assets.Add(new BuyRowCommandSO { Name = "Row" });
        // Wired twice on purpose: if the second call subscribed again, one purchase would queue
        // two chimes and Assert.Single would fail.
        _audio.WireAssets();
        _audio.WireAssets();

        row._onBuyRow.Invoke(-100);
        Assert.Single(_host.Audio.PendingOneShots, s => s.Clip == _audio.Sounds.Purchase.Clip);

        cash.Current = new Currency(50);
        cash.Current = new Currency(20);
        // Exactly one jingle over both assignments: the rise to 50 earns it and the drop to 20
        // must not add another.
        Assert.Single(_host.Audio.PendingOneShots, s => s.Clip == _audio.Sounds.Coin.Clip);
    }

    [Fact]
    public void TheEngineLoopRisesWithThrustAndStopsWithTheFlight()
    {
        // Captured by the lambda passed to Flight, so assigning it later changes what the engine
        // sound reads.
        float thrust = 0f;
        var ended = new CallbackList();
        var rocket = new SceneObject("rocket");
        var scene = _host.Scenes.ActiveScene;
        EngineSound engine;
        using (_host.BeginBuild()) engine = AudioWiring.Flight(rocket, scene, () => thrust, ended);
        _host.StepFrames(5);
        var player = engine.SceneObject.GetComponent<AudioPlayer>()!;
        Assert.True(player.IsPlaying && player.Loop);
        Assert.Equal(engine._idlePitch, player.Pitch, 2);

        thrust = 1f;
        // Sixty frames let the pitch climb towards full; it is compared to one decimal, where idle
        // pitch is held to two.
        _host.StepFrames(60);
        Assert.Equal(engine._fullPitch, player.Pitch, 1);
        Assert.True(player.Volume > engine._idleVolume);

        // No frame is stepped after this, so the loop has to stop within the call itself.
        ended.Invoke();
        Assert.False(player.IsPlaying);
    }
}

[Collection(ProcessWideCollection.Name)]
public sealed class AdOverlayMuteTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AFullScreenAdSilencesTheGameUntilItIsGone()
    {
        GameAudio audio;
        using (_host.MakeCurrent()) audio = GameAudio.Create(_host);
        // With zero start and load times one short tick makes the ad ready, and a one-second ad is
        // over well within the later Tick(2).
        var sdk = new Zorbel.Sdk.Mediation.MediationSdk { InitSeconds = 0, LoadSeconds = 0, RewardedSeconds = 1, Impressions = new Zorbel.Sdk.Mediation.MediationImpressions() };
        sdk.Initialize("key", new Zorbel.Sdk.Mediation.MediationSettings(false, false), _ => { });
        sdk.Rewarded.Load("double");
        sdk.Tick(0.1);
        new SceneObject("overlay").AddComponent<AdOverlayMute>(m =>
        {
            m.Sdk = sdk;
            m.Command = audio.MuteTemporaly;
        });
        _host.StepFrames(2);
        // An ad that is loaded but not showing must leave the sound on.
        Assert.False(_host.Audio.Muted);

        sdk.Rewarded.Show("double");
        Assert.NotNull(sdk.Showing);
        // The overlay component needs a host frame to notice the change; ticking the SDK does not
        // step the host.
        _host.StepFrames(1);
        Assert.True(_host.Audio.Muted);

        sdk.Tick(2);
        sdk.Close();
        Assert.Null(sdk.Showing);
        _host.StepFrames(1);
        Assert.False(_host.Audio.Muted);
        Assert.False(audio.Settings.IsMute);
    }
}
