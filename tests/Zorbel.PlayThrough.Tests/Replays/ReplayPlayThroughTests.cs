/*
 * Flies real flights through the hangar and flight screens, turns their outcomes into replays, and
 * checks that a separate headless playback reaches the same end. The shared path is flight,
 * outcome, recorded replay, playback, comparison; two tests also pass the replay through its file
 * format, and one saves it by the result screen's button. Touches and refuel events are the
 * recorded input, so the tests vary the holding pattern and the answer to the refuel offer. A
 * flight must have its outcome before a replay is taken from it.
 */
using System.Numerics;
using Engine;
using Zorbel.Automation;
using Zorbel.Content.Assets;
using SavedReplays = Zorbel.Content.Scenes.Flight.Replays;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Content.Windows;
using Zorbel.Flight.Replays;
using Zorbel.Flight.Rules;
using Zorbel.Flow;

namespace Zorbel.PlayThrough.Tests.Replays;

/// <summary>A flight flown through the real screens, saved from the result screen, and played back to the same end.</summary>
[Collection(GameCollection.Name)]
public sealed class ReplayPlayThroughTests
{
    // Launches the visit's ready rocket and flies it with bursts of holding and coasting.
    private static FlightOutcome FlyFromHangar(GameSession game, int pattern)
    {
        game.Step(2);
        game.Click(HangarScene.LaunchButtonName);
        game.Step(2);
        Assert.Equal(SceneNames.Flight, game.Host.Scenes.ActiveScene.Name);
        var flow = game.FindComponent<FlightFlow>()!;
        game.Backend.PointerPosition = new Vector2(640, 420);
        game.Until(() => flow.Flying, 6, "lift-off");
        // Hold and coast lengths come from the loop index and the pattern, so a pattern gives the
        // same input on each run. With pattern 3 the first burst holds 20 frames and coasts 13,
        // the second holds 23 and coasts 20. Holds stay within 20 to 56 frames and coasts within
        // 10 to 32. The outcome is checked between bursts, so the burst in which the flight ends
        // still runs out.
        for (int i = 0; flow.Outcome == null && i < 40; i++)
        {
            game.Backend.PointerHeld = true;
            game.Step(20 + (i * pattern) % 37);
            game.Backend.PointerHeld = false;
            game.Step(10 + (i * 7 + pattern) % 23);
        }
        // After 40 bursts without an outcome the rocket is left untouched until the flight ends.
        game.Until(() => flow.Outcome != null, 60, "the end of the flight");
        return flow.Outcome!;
    }

    /// <summary>
    /// The cause is blanked for a landing, so two landings compare by distance alone and the cause
    /// counts only for a failed flight.
    /// </summary>
    private static ReplayEnd EndOf(FlightOutcome o) => new(o.Landed, o.Landed ? "" : o.Cause, o.Distance);

    /// <summary>
    /// Plays the replay in a host of its own, apart from the session that recorded it. The end is
    /// read only after the run has finished without a problem, because it is nullable until then.
    /// </summary>
    private static ReplayEnd Play(FlightReplay replay)
    {
        using var playback = new ReplayPlayback(new HeadlessBackend(1280, 720));
        playback.Begin(replay);
        Assert.True(playback.RunHeadless(), "the replay did not end");
        Assert.Null(playback.Problem);
        return playback.Reached!.Value;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void A_recorded_flight_played_back_reaches_the_same_end(int pattern)
    {
        using var game = GameSession.Fresh();
        var outcome = FlyFromHangar(game, pattern);
        var replay = SavedReplays.Of(game.Host, outcome);
        Assert.NotNull(replay);
        Assert.Equal(EndOf(outcome), replay!.End);
        // The recording is the flight's frames, held and coasting both.
        Assert.Contains(replay.Touch, s => s.state == Vastel.Framework.TouchState.State.TOUCHING);
        // A recording needs both states to prove anything about timing: one of only holding or
        // only coasting would fail here.
        Assert.Contains(replay.Touch, s => s.state == Vastel.Framework.TouchState.State.UP);

        // Through the file, as a saved replay is played.
        var read = FlightReplayFile.Read(FlightReplayFile.Write(replay), SavedReplays.Limits(game.Host), out var problem);
        // A refused file gives null and a reason, which becomes the message of the failed
        // assertion.
        Assert.True(read != null, problem);
        var reached = Play(read!);
        Assert.True(ReplayPlayback.Same(replay.End, reached), $"recorded {replay.End.Line}, replayed {reached.Line}");
    
        // The recording is what flies it: the same flight never touched ends elsewhere.
        var untouched = Play(replay with { Touch = replay.Touch.Select(_ => default(Vastel.Framework.TouchState)).ToArray() });
        // The untouched copy has as many touch entries as the recording, with each one set to the
        // default state, so only the input differs. Without this check, a playback that ignored
        // the touches could still pass.
        Assert.False(ReplayPlayback.Same(replay.End, untouched), $"untouched it still ended {untouched.Line}");
    }

    /// <summary>
    /// Takes a snapshot of the folder and its subfolders as bytes keyed by relative path, so that
    /// two snapshots show added, removed and altered files.
    /// </summary>
    private static Dictionary<string, byte[]> Files(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(folder, f), File.ReadAllBytes);

    [Fact]
    public void Save_replay_on_the_result_screen_keeps_the_flight_and_playing_it_leaves_the_saved_game_alone()
    {
        // The folder has to outlive a session, since the test opens it twice, and the random name
        // keeps runs apart.
        var folder = Path.Combine(Path.GetTempPath(), "zorbel-play-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared outside the session's block because they are compared after that session is
            // disposed.
            FlightOutcome outcome;
            int cash, level;
            using (var game = GameSession.On(folder))
            {
                outcome = FlyFromHangar(game, 5);
                game.Until(() => game.Find(ResultScreen.SaveReplayName) != null, 3, "the result screen");
                game.Click(ResultScreen.SaveReplayName);
                // A second press keeps no second file.
                game.Click(ResultScreen.SaveReplayName);
                var label = game.Require(ResultScreen.SaveReplayName).Transform.Find("Label")!.SceneObject.GetComponent<Engine.UI.Text>()!;
                Assert.Equal(ResultScreen.ReplaySavedText, label.Content);
                cash = GameAssets.Of(game.Host).Cash.CurrentValue;
                level = GameAssets.Of(game.Host).Level.CurrentLevel;
            }
            var saved = Directory.GetFiles(folder, "*" + FlightReplayFile.Extension);
            var name = $"{FlightReplayFile.BaseName(outcome.Level, DateTime.Now)}{FlightReplayFile.Extension}";
            // Comparing whole arrays also fixes the count at one, which is how the second press is
            // shown to add no file.
            Assert.Equal(new[] { name }, saved.Select(f => Path.GetFileName(f)).ToArray());

            // Taken after the session is disposed, so whatever it writes while closing is already
            // in the snapshot.
            var before = Files(folder);
            using (var playback = new ReplayPlayback(new HeadlessBackend(1280, 720)))
            {
                var replay = playback.Load(saved[0], out var problem);
                Assert.True(replay != null, problem);
                playback.Begin(replay!);
                Assert.True(playback.RunHeadless(), "the replay did not end");
                Assert.True(playback.Matches(replay!), playback.Line(replay!));
                Assert.Equal(EndOf(outcome), playback.Reached);
                // The playback earned in its own game, not in the player's.
                Assert.True(GameAssets.Of(playback.Host).Cash.CurrentValue > 0);
            }
            // Not a byte of the player's folder changed: progress, cash, best distance, the event tally.
            var after = Files(folder);
            // Names are sorted first because a dictionary promises no order. Equal names also make
            // the lookup by file in the loop below valid.
            Assert.Equal(before.Keys.Order(), after.Keys.Order());
            foreach (var (file, bytes) in before) Assert.True(bytes.AsSpan().SequenceEqual(after[file]), $"{file} changed");
            // The folder is opened again only after the comparison, so this session's own writes
            // cannot count as changes made by the playback.
            using (var again = GameSession.On(folder))
            {
                Assert.Equal(cash, GameAssets.Of(again.Host).Cash.CurrentValue);
                Assert.Equal(level, GameAssets.Of(again.Host).Level.CurrentLevel);
            }
        }
        finally
        {
            // An IOException during clean-up is swallowed so that it does not replace the test's
            // own failure.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData(RefuelOffer.DeclineButtonName)]
    [InlineData(RefuelOffer.AcceptButtonName)]
    public void A_flight_that_answered_the_refuel_offer_replays_to_the_same_end(string answer)
    {
        using var game = GameSession.Fresh();
        // The level is set before the hangar is loaded again, so that the visit and the flight
        // launched from it start with level 3.
        GameAssets.Of(game.Host).Level.CurrentLevel = 3;
        game.Host.Scenes.Load(SceneNames.Hangar);
        game.Step(2);
        // Runs up to 600 ad frames until a rewarded video is ready for the refuel placement,
        // before the flight that will need it is launched.
        for (int i = 0; i < 600 && !AdsAssets.Of(game.Host).Service.IsRewardedVideoAvailable(Zorbel.Ads.AdPlacements.Refuel); i++) game.AdFrames(1);
        game.Click(HangarScene.LaunchButtonName);
        game.Step(2);
        var flow = game.FindComponent<FlightFlow>()!;
        game.Until(() => flow.Flying, 8, "lift-off");
        game.Backend.PointerPosition = new Vector2(1000f, 200f);
        // Held without a break, unlike the bursts of the other flights, until the offer appears.
        game.Backend.PointerHeld = true;
        game.Until(() => game.Find(RefuelOffer.WindowName) != null, 30, "the refuel offer");
        game.Release();
        game.Step(20);
        game.Click(answer);
        if (answer == RefuelOffer.AcceptButtonName)
        {
            // The video plays with the game standing still; closed at its end, it fills the tanks.
            var ads = AdsAssets.Of(game.Host);
            // One second more than the video's length, so it has reached its end before the close
            // button is clicked.
            game.AdSeconds(ads.Sdk.RewardedSeconds + 1);
            game.Click(HouseAdsOverlay.CloseButtonName);
            game.AdFrames(3);
        }
        game.Backend.PointerPosition = new Vector2(1000f, 200f);
        game.Hold(1.5);
        game.Release();
        // The limit is 90 * 60 = 5,400 frames, so a flight that does not end fails at the next
        // assertion instead of looping forever.
        for (int i = 0; i < 90 * 60 && flow.Outcome == null; i++) game.AdFrames(1);
        Assert.True(flow.Outcome != null, "the flight did not end");

        var replay = SavedReplays.Of(game.Host, flow.Outcome!)!;
        Assert.Contains(replay.FlightEvents, e => e.Kind == ReplayEvent.RefuelClosed);
        // Both answers record that the offer closed, but only the accepted one may record a
        // refill.
        Assert.Equal(answer == RefuelOffer.AcceptButtonName, replay.FlightEvents.Any(e => e.Kind == ReplayEvent.Refilled));
        var read = FlightReplayFile.Read(FlightReplayFile.Write(replay), SavedReplays.Limits(game.Host), out var problem);
        Assert.True(read != null, problem);
        // Compares the events one by one and in order, so the file must keep their sequence as
        // well as their content.
        Assert.Equal(replay.FlightEvents, read!.FlightEvents);
        var reached = Play(read);
        Assert.True(ReplayPlayback.Same(replay.End, reached), $"recorded {replay.End.Line} with {string.Join(", ", replay.FlightEvents)}, replayed {reached.Line}");
    }
}
