/*
 * Starts flights from the hangar's launch button and checks the touch input they use: what a
 * reader sees of a drag frame by frame, and what is left of it once the flight is over. The touch
 * and its recording come from RocketAssets and are held across the scene change, so state from a
 * flight could linger in them. One test leaves through the result screen, the other through the
 * back button in mid-flight.
 */
using System.Numerics;
using Engine;
using Vastel.Framework;
using Zorbel.Content.Assets;
using Zorbel.Flight.Rules;
using Zorbel.Flow;

namespace Zorbel.PlayThrough.Tests.Flight;

/// <summary>The flight's finger as its readers see it: one sample a frame, so a drag moves it.</summary>
[Collection(GameCollection.Name)]
public sealed class FlightTouchTests
{
    // Reads the flight's touch in its frame tick, after the driver has fed it.
    private sealed class DeltaReader : Behaviour
    {
        public TouchInputSystemSO Touch = null!;
        public readonly List<Vector2> Deltas = new();

        protected override void Update()
        {
            // Only frames in the touching state are noted, so the press and the release add no
            // entry and the count equals the frames of movement.
            if (Touch.FrameState.state == TouchState.State.TOUCHING) Deltas.Add(Touch.RealDelta);
        }
    }

    [Fact]
    public void A_drag_in_flight_reaches_the_flights_reader_with_its_movement()
    {
        using var game = GameSession.Fresh();
        game.Step(2);
        game.Click(Zorbel.Content.Scenes.Hangar.HangarScene.LaunchButtonName);
        game.Step(2);
        Assert.Equal(SceneNames.Flight, game.Host.Scenes.ActiveScene.Name);
        var flow = game.FindComponent<FlightFlow>()!;
        game.Until(() => flow.Flying, 6, "lift-off");

        var touch = RocketAssets.Of(game.Host).Touch;
        var reader = new SceneObject(game.Host, "DeltaReader").AddComponent<DeltaReader>(r => r.Touch = touch);
        // Away from every button: a press on a button is no touch.
        var from = new Vector2(640, 420);
        game.Backend.PointerPosition = from;
        game.Press(from);
        game.MoveTo(from + new Vector2(120, -60), frames: 12);
        game.Release();

        Assert.True(touch.Driver is Zorbel.Flight.FlightTouchDriver, $"the flight's touch is driven by {touch.Driver}");
        Assert.Equal(12, reader.Deltas.Count);
        // The drag of (120, -60) is spread evenly over 12 frames, so each must report (10, -5); a
        // frame sampled twice would break the count or the size.
        Assert.All(reader.Deltas, d => Assert.True(Vector2.Distance(new Vector2(10, -5), d) < 0.01f, $"delta {d}"));

        // Back in the hangar the touch holds on to nothing of the flight that has gone.
        game.Until(() => flow.Outcome != null, 60, "the end of the flight");
        game.Until(() => game.Find(Zorbel.Content.Windows.ResultScreen.ContinueName) != null, 4, "the result screen");
        game.Click(Zorbel.Content.Windows.ResultScreen.ContinueName);
        game.Step(3);
        Assert.Equal(SceneNames.Hangar, game.Host.Scenes.ActiveScene.Name);
        // The touch outlives the flight scene, so a driver still set here would tie it to an
        // object of the old flight.
        Assert.Null(touch.Driver);
        Assert.Empty(RocketAssets.Of(game.Host).Recording.touchStates);
    }

    [Fact]
    public void A_flight_left_before_its_end_leaves_no_recording_behind()
    {
        using var game = GameSession.Fresh();
        game.Step(2);
        game.Click(Zorbel.Content.Scenes.Hangar.HangarScene.LaunchButtonName);
        game.Step(2);
        var flow = game.FindComponent<FlightFlow>()!;
        game.Until(() => flow.Flying, 6, "lift-off");
        game.Backend.PointerPosition = new Vector2(640, 420);
        game.Hold(1);
        game.Release();
        var recording = RocketAssets.Of(game.Host).Recording;
        // Proves that the hold was recorded; without this the check for an empty recording in the
        // hangar would pass even if nothing were ever cleared.
        Assert.NotEmpty(recording.touchStates);
        game.Click(Zorbel.Content.Scenes.Flight.FlightScene.BackButtonName);
        game.Step(3);
        Assert.Equal(SceneNames.Hangar, game.Host.Scenes.ActiveScene.Name);
        Assert.Empty(recording.touchStates);
        Assert.Equal("", recording.touchJson);
    }
}
