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
        for (int i = 0; flow.Outcome == null && i < 40; i++)
        {
            game.Backend.PointerHeld = true;
            game.Step(20 + (i * pattern) % 37);
            game.Backend.PointerHeld = false;
            game.Step(10 + (i * 7 + pattern) % 23);
        }
        game.Until(() => flow.Outcome != null, 60, "the end of the flight");
        return flow.Outcome!;
    }

    private static ReplayEnd EndOf(FlightOutcome o) => new(o.Landed, o.Landed ? "" : o.Cause, o.Distance);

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
        Assert.Contains(replay.Touch, s => s.state == Vastel.Framework.TouchState.State.UP);

        // Through the file, as a saved replay is played.
        var read = FlightReplayFile.Read(FlightReplayFile.Write(replay), SavedReplays.Limits(game.Host), out var problem);
        Assert.True(read != null, problem);
        var reached = Play(read!);
        Assert.True(ReplayPlayback.Same(replay.End, reached), $"recorded {replay.End.Line}, replayed {reached.Line}");
    
        // The recording is what flies it: the same flight never touched ends elsewhere.
        var untouched = Play(replay with { Touch = replay.Touch.Select(_ => default(Vastel.Framework.TouchState)).ToArray() });
        Assert.False(ReplayPlayback.Same(replay.End, untouched), $"untouched it still ended {untouched.Line}");
    }
}
