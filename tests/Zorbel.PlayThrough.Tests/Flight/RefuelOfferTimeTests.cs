using System.Numerics;
using Engine;
using Zorbel.Ads;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Flight;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Content.Scenes;
using Zorbel.Content.Windows;
using Zorbel.Content;
using Zorbel.Flight.Rules;
using Zorbel.Flight;
using Zorbel.Flow;
using Zorbel.Hangar;
using Zorbel.Parts;
using Zorbel.Sdk.Mediation;

namespace Zorbel.PlayThrough.Tests.Flight;

/// <summary>
/// The low-fuel offer's slow motion and its video against the game's clock: the slow motion goes with the
/// flight whichever way the flight is left, and the video plays over a flight that stands still.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class RefuelOfferTimeTests
{
    // Away from every button, so holding there only burns.
    private static readonly Vector2 HoldPoint = new(1000f, 200f);

    private static AdsAssets Ads(GameSession game) => AdsAssets.Of(game.Host);

    private static void Frames(GameSession game, int frames) => game.AdFrames(frames);

    private static void SecondsOf(GameSession game, double seconds) => game.AdSeconds(seconds);

    private static void UntilVideoLoaded(GameSession game)
    {
        for (int i = 0; i < 600 && !Ads(game).Service.IsRewardedVideoAvailable(AdPlacements.Refuel); i++) Frames(game, 1);
        Assert.True(Ads(game).Service.IsRewardedVideoAvailable(AdPlacements.Refuel), "the refuel video never loaded");
    }

    /// <summary>From the hangar, on a level that has the offer, with a build of one small tank: burn until the offer opens.</summary>
    internal static (Rocket Rocket, FlightFlow Flow) LaunchUntilTheOffer(GameSession game)
    {
        GameAssets.Of(game.Host).Level.CurrentLevel = 3;
        game.Host.Scenes.Load(SceneNames.Hangar);
        game.Step(2);
        var grid = game.FindComponent<Slots>()!;
        foreach (var slot in grid)
        {
            if (slot.SlotContent?.Content is not { } part || part.Type == Part.PartType.Hab) continue;
            var unit = part.Transform.Parent?.SceneObject;
            slot.SetContent(null);
            SceneObject.Destroy(unit ?? part.SceneObject);
        }
        game.Step();
        // Units put straight on the grid are no cards of the player's: the card counts no longer hold.
        game.CheckInvariants = false;
        var catalogue = HangarAssets.Of(game.Host).Catalogue;
        foreach (var (id, y) in new[] { ("fuel-1", 1), ("engine-1", 2) })
        {
            var unit = catalogue[id].Unit.Instantiate().GetComponent<Draggable>()!;
            grid.Set(new DropEventData(unit.SceneObject, [grid.GetSlot(2, y)!.SceneObject], default, unit));
            game.Step();
        }
        game.Click(HangarScene.LaunchButtonName);
        game.Step(2);
        Assert.Equal(SceneNames.Flight, game.Host.Scenes.ActiveScene.Name);
        var flow = game.FindComponent<FlightFlow>()!;
        var rocket = game.FindComponent<Rocket>(includeInactive: true)!;
        game.Until(() => flow.Flying, 8, "lift-off");
        game.Backend.PointerPosition = HoldPoint;
        game.Backend.PointerHeld = true;
        game.Until(() => game.Find(RefuelOffer.WindowName) != null, 20, "the refuel offer");
        game.Release();
        Assert.Equal(RocketAssets.Of(game.Host).RefuelSlowMotion.slowdownFactor, game.Host.Time.TimeScale);
        return (rocket, flow);
    }

    /// <summary>Normal speed: scale 1, the usual physics step, and a second of play moves the game's clock by a second.</summary>
    private static void TimeRunsAtOne(GameSession game, string where)
    {
        Assert.True(game.Host.Time.TimeScale == 1f, $"time scale {game.Host.Time.TimeScale} {where}");
        Assert.True(game.Host.Time.FixedDeltaTime == 0.02f, $"physics step {game.Host.Time.FixedDeltaTime} {where}");
        float clock = game.Host.Time.Time;
        game.Seconds(1);
        Assert.True(Math.Abs(game.Host.Time.Time - clock - 1f) < 0.02f, $"a second of play moved the clock by {game.Host.Time.Time - clock} {where}");
    }

    public enum Exit
    {
        BackButton,
        PauseMenu,
        ResultScreen,
        Retry,
    }

    [Theory]
    [InlineData(Exit.BackButton)]
    [InlineData(Exit.PauseMenu)]
    [InlineData(Exit.ResultScreen)]
    [InlineData(Exit.Retry)]
    public void Time_runs_at_one_in_the_hangar_and_the_next_flight_whichever_way_a_flight_with_the_offer_is_left(Exit exit)
    {
        using var game = GameSession.Fresh();
        var (_, flow) = LaunchUntilTheOffer(game);
        switch (exit)
        {
            case Exit.BackButton:
                // The offer is a window: the button behind it does nothing until the pause key closes it.
                game.Click(FlightScene.BackButtonName);
                game.Step(2);
                Assert.Equal(SceneNames.Flight, game.Host.Scenes.ActiveScene.Name);
                game.Tap(Key.Escape);
                Assert.Null(game.Find(RefuelOffer.WindowName));
                // Closed by the key, the offer takes its slow motion with it.
                Assert.Equal(1f, game.Host.Time.TimeScale);
                game.Click(FlightScene.BackButtonName);
                break;
            case Exit.PauseMenu:
                // The pause opens over the offer, its slow motion still running under it.
                game.Host.SetFocused(false);
                game.Step();
                game.Click(PauseWindow.HangarButtonName);
                break;
            case Exit.ResultScreen:
            case Exit.Retry:
                game.Until(() => flow.Outcome != null, 40, "the end of the flight");
                game.Until(() => game.Find(ResultScreen.PanelName) != null, 20, "the result screen");
                game.Click(exit == Exit.Retry ? FlightExtras.RetryButtonName : ResultScreen.ContinueName);
                break;
        }
        game.Step(2);
        if (exit == Exit.Retry)
        {
            // The retry passes through the hangar and launches the same build again.
            game.Until(() => game.Host.Scenes.ActiveScene.Name == SceneNames.Flight, 5, "the retried flight");
            TimeRunsAtOne(game, "in the retried flight");
            game.Click(FlightScene.BackButtonName);
            game.Step(2);
        }
        Assert.Equal(SceneNames.Hangar, game.Host.Scenes.ActiveScene.Name);
        TimeRunsAtOne(game, "in the hangar");
        // Past the offer's own time: nothing left over comes back.
        game.Seconds(RocketAssets.Of(game.Host).RefuelSlowMotion.duration);
        TimeRunsAtOne(game, "in the hangar a while later");

        game.Click(HangarScene.LaunchButtonName);
        game.Step(2);
        Assert.Equal(SceneNames.Flight, game.Host.Scenes.ActiveScene.Name);
        TimeRunsAtOne(game, "in the next flight");
    }

    [Fact]
    public void The_refuel_video_plays_over_a_flight_that_stands_still_and_refills_the_rocket_that_was_flying()
    {
        using var game = GameSession.Fresh();
        UntilVideoLoaded(game);
        var (rocket, flow) = LaunchUntilTheOffer(game);
        float before = rocket.LastStageState.fuel;

        game.Click(RefuelOffer.AcceptButtonName);
        Frames(game, 2);
        Assert.Equal(HouseAdFormat.Rewarded, Ads(game).Sdk.Showing?.Format);
        var at = rocket.Transform.Position;
        float clock = game.Host.Time.Time;
        double remaining = Ads(game).Sdk.Showing!.Remaining;

        // Most of the video: the ad counts down, the flight below does not move on.
        SecondsOf(game, 2);
        Assert.True(Ads(game).Sdk.Showing!.Remaining < remaining - 1.9, "the video's countdown runs on real time");
        Assert.Equal(at, rocket.Transform.Position);
        Assert.Equal(clock, game.Host.Time.Time);
        Assert.Equal(1f, game.Host.Time.TimeScale);

        SecondsOf(game, Ads(game).Sdk.RewardedSeconds);
        Assert.True(Ads(game).Sdk.Showing!.RewardEarned);
        Assert.Equal(at, rocket.Transform.Position);
        Assert.Equal(clock, game.Host.Time.Time);
        Assert.Null(flow.Outcome);
        game.Click(HouseAdsOverlay.CloseButtonName);
        Frames(game, 3);
        Assert.Null(Ads(game).Sdk.Showing);

        Assert.True(rocket.Enabled);
        Assert.True(rocket.LastStageState.fuel > before + 0.5f, $"fuel {before} -> {rocket.LastStageState.fuel}");
        // The flight goes on from where it stood.
        SecondsOf(game, 1);
        Assert.True(game.Host.Time.Time > clock + 0.9f);
        Assert.NotEqual(at, rocket.Transform.Position);
        Assert.Null(flow.Outcome);
    }

    [Fact]
    public void An_interstitial_holds_the_hangar_still_while_its_countdown_runs_on_real_time()
    {
        using var game = GameSession.Fresh();
        SecondsOf(game, 32); // past the first interstitial's cooldown
        game.Click(HangarScene.LaunchButtonName);
        Frames(game, 2);
        game.Click(FlightScene.BackButtonName);
        Frames(game, 2);
        Assert.Equal(SceneNames.Hangar, game.Host.Scenes.ActiveScene.Name);
        Assert.Equal(HouseAdFormat.Interstitial, Ads(game).Sdk.Showing?.Format);

        Frames(game, 1);
        float clock = game.Host.Time.Time;
        double remaining = Ads(game).Sdk.Showing!.Remaining;
        SecondsOf(game, 1.5);
        Assert.Equal(clock, game.Host.Time.Time);
        Assert.True(Ads(game).Sdk.Showing!.Remaining < remaining - 1.4);
        // Frozen is not slowed: the hangar's time scale stays 1 under the ad.
        Assert.Equal(1f, game.Host.Time.TimeScale);

        game.Click(HouseAdsOverlay.CloseButtonName);
        Frames(game, 2);
        Assert.Null(Ads(game).Sdk.Showing);
        TimeRunsAtOne(game, "in the hangar after the interstitial");
    }
}
