using Engine;
using Vastel.Framework;

namespace Zorbel.Flight.Replays;

/// <summary>
/// Keeps the touch recorder writing only while the flight's game time runs and the flight is not over:
/// a paused frame changes nothing in the flight, and its playback has no pause to meet it. The recording
/// goes with the flight scene.
/// </summary>
public sealed class FlightTouchRecording : Behaviour
{
    public TouchStateRecorder? Recorder { get; set; }

    /// <summary>True once the flight has ended: what follows is no part of it.</summary>
    public Func<bool>? IsOver { get; set; }

    protected override void Update()
    {
        if (Recorder == null) return;
        Recorder.SetRecordingActive(IsOver?.Invoke() != true && Host.Time.FrameDeltaTime > 0f);
    }

    // The recording is kept for the flight's result screen only: the hangar carries none of it.
    protected override void OnDestroy()
    {
        if (Recorder?.touchInputSystemRecorder is not { } recording) return;
        // A flight left before its end has its recording saved as text by the recorder: that goes too.
        recording.touchStates = new List<TouchState>();
        recording.touchJson = "";
        recording.Reset();
    }
}
