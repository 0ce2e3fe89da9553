using System.Net;
using System.Net.Sockets;
using Engine;
using Vastel.Framework.Module.Mediation;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Flight;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Flow;
using Zorbel.Sdk.InstallAnalytics;

namespace Zorbel.Reliability.Tests.Faults;

/// <summary>Faults the player may meet, on the real game in this process: a tiny or vanished window, losing focus, a remote values address that hangs.</summary>
[Collection(WholeGameCollection.Name)]
public sealed class InProcessFaultTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>Plays launch and back a few times, the pointer clicking what the bot would.</summary>
    private static void PlayCycles(HeadlessGame game, int cycles)
    {
        for (int i = 0; i < cycles; i++)
        {
            game.Step(30);
            game.Click(HangarScene.LaunchButtonName);
            game.Step(120);
            game.Click(FlightScene.BackButtonName);
            game.Step(30);
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(80, 45)]
    [InlineData(4000, 90)]
    public void The_game_plays_on_in_a_tiny_or_vanished_window(int width, int height)
    {
        using var game = new HeadlessGame(_folder.Path, width, height);
        // Both screens with the pointer pressed and moved about, as a player fumbling with a tiny window.
        foreach (var scene in new[] { SceneNames.Hangar, SceneNames.Flight, SceneNames.Hangar })
        {
            if (scene == SceneNames.Flight) LaunchFromAFreshHangar(game);
            else game.Host.Scenes.Load(scene);
            for (int i = 0; i < 200; i++)
            {
                game.Backend.PointerHeld = i % 40 < 20;
                game.Backend.PointerPosition = new System.Numerics.Vector2(i % 7 * width / 6f, i % 5 * height / 4f);
                game.Step();
            }
            game.Backend.PointerHeld = false;
            game.Step();
        }
        // Back to a normal size, as when the window is restored: the screen lays out and the buttons work again.
        game.Backend.ScreenSize = new System.Numerics.Vector2(1280, 720);
        game.Step(5);
        Assert.Equal(SceneNames.Hangar, game.Scene);
        Assert.True(game.Click(HangarScene.LaunchButtonName));
        game.Step(2);
        Assert.Equal(SceneNames.Flight, game.Scene);
        Assert.DoesNotContain(game.Problems, p => p.Contains("Exception", StringComparison.Ordinal));
    }

    // A flight flies the rocket the hangar builds: a fresh visit's grid, launched by its button (a tiny
    // window may leave no pixel to click).
    private static void LaunchFromAFreshHangar(HeadlessGame game)
    {
        game.Host.Scenes.Load(SceneNames.Hangar);
        game.Step(2);
        game.Host.Scenes.FindObjectByName(HangarScene.LaunchButtonName)!.GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
        game.Step(2);
        Assert.Equal(SceneNames.Flight, game.Scene);
    }

    [Fact]
    public void Losing_focus_pauses_the_game_and_saves_the_ads_pacing_at_once()
    {
        using var game = new HeadlessGame(_folder.Path);
        game.Step(120);
        // The interstitial pacing starts with the first request for one; a fresh install then waits its initial cooldown.
        var ads = game.Host.Assets.Find<MediationAdsServiceSO>() ?? throw new Xunit.Sdk.XunitException("The game has no mediation ads service.");
        ads.InitInterstitialCooldown();
        game.Step(60);
        var before = game.Host.Time.Time;

        // What the window does when the player switches away.
        game.Host.SetFocused(false);
        game.Host.SetPaused(true);
        game.Step(60);
        Assert.Equal(0f, game.Host.Time.TimeScale);
        Assert.True(game.Host.Time.Time - before < 0.1, "game time went on while paused");

        // The pacing is on disk now, not only in memory: another reader of the folder sees it.
        using var disk = PreferenceStore.Open(_folder.Path);
        Assert.True(disk.GetFloat(MediationAdsServiceSO._REMAINING_TIME_TO_INTERSTITIAL) > 0f, "the interstitial pacing was not saved at the pause");
        Assert.Equal(game.Preferences.GetFloat(MediationAdsServiceSO._REMAINING_TIME_TO_INTERSTITIAL), disk.GetFloat(MediationAdsServiceSO._REMAINING_TIME_TO_INTERSTITIAL));
    }

    [Fact]
    public void A_remote_values_address_that_hangs_leaves_the_defaults_and_never_holds_a_frame()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start(); // accepts connections into its backlog and never answers
        var address = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/values.json";
        var source = InstallAnalyticsSdk.Instance.RemoteValues;
        try
        {
            using var game = new HeadlessGame(_folder.Path, options: new AdsOptions { RemoteConfigAddress = address });
            var remote = RemoteValuesAssets.Of(game.Host);
            // The fetch the SDK's start-up asks for, asked for here so the test does not wait on the SDK's own clock.
            game.Step(10);
            source.Refresh();
            var due = DateTime.UtcNow.AddSeconds(20);
            while (listener.Pending() == false && DateTime.UtcNow < due) game.Step(); // bounded wait for the connection
            Assert.True(source.IsRefreshing, "the download never started");
            // Frames run while the download waits: had one waited for it, these would not all have run by now.
            game.Step(300);
            Assert.True(source.IsRefreshing, "the download ended though the address never answered");
            Assert.False(remote.IsReady());
            Assert.Equal(SceneNames.Hangar, game.Scene);
            PlayCycles(game, 1);
        }
        finally
        {
            source.Address = null;
        }
    }
}
