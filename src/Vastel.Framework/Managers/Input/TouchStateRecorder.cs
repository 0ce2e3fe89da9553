using Engine;

namespace Vastel.Framework;

/// <summary>
/// Records the touch system's sample every late tick into a recorder asset, or replays the recorder into
/// the system (after the live sample of the frame, so the replay wins). A recording is saved when the
/// component is destroyed.
/// </summary>
public partial class TouchStateRecorder : Behaviour
{
    public Mode mode;
    public TouchInputSystemSO? touchInputSystem;
    public TouchInputSystemRecorder? touchInputSystemRecorder;

    private bool recording;
    private bool reading;

    public bool IsRecording => recording;

    public bool IsReading => reading;

    public void SetRecordingActive(bool status)
    {
        recording = status;
        mode = Mode.RECORDING;
    }

    public void SetReadingActive(bool status)
    {
        reading = status;
        mode = Mode.READING;
    }

    protected override void Awake()
    {
        if (mode == Mode.READING) touchInputSystemRecorder!.Reset();
        else touchInputSystemRecorder!.Clear();
    }

    protected override void LateUpdate()
    {
        if (mode == Mode.RECORDING && recording) touchInputSystemRecorder!.Write(touchInputSystem!.FrameState);
        else if (reading) touchInputSystem!.Tick(touchInputSystemRecorder!.Read());
    }

    protected override void OnDestroy()
    {
        if (mode == Mode.RECORDING && recording) touchInputSystemRecorder!.Save();
    }
}
