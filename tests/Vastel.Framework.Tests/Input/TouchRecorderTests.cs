/*
 * Checks recording touch samples and playing them back. TouchInputSystemRecorder is the asset: it
 * keeps a list of samples and a cursor that Write and Read both move on, and it turns the list
 * into JSON text in Save and back when its store loads it. TouchStateRecorder is the component
 * that links such an asset to a touch system, writing the system's state into it or feeding its
 * samples into the system. Warnings are gathered from the log, since a bad or empty recording is
 * reported there and does not throw.
 */
using System.Numerics;
using Engine;
using static Vastel.Framework.TouchState.State;

namespace Vastel.Framework.Tests.Input;

/// <summary>Watches the process-wide log for the empty-recording warning.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class TouchRecorderTests : IDisposable
{
    private readonly HeadlessBackend _backend = new(1080, 1920);
    private readonly GameHost _host;
    private readonly List<string> _warnings = new();

    public TouchRecorderTests()
    {
        // Log.Written is static and would keep this object and its handler alive after the test,
        // so Dispose has to remove the same method again.
        _host = new GameHost(new GameHostOptions { Backend = _backend });
        Log.Written += OnLog;
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        _host.Dispose();
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Warning) _warnings.Add(message);
    }

    private static TouchState At(float x, float y, TouchState.State state) => new(new Vector2(x, y), state);

    /// <summary>
    /// Parsing happens when the store loads the asset, not when touchJson is set. The name matters
    /// because the warning for a damaged recording quotes it.
    /// </summary>
    private TouchInputSystemRecorder Loaded(string json)
    {
        var recorder = new TouchInputSystemRecorder { Name = "replay", touchJson = json };
        var store = new AssetStore();
        store.Add(recorder);
        store.Load();
        return recorder;
    }

    /// <summary>
    /// Reset puts the cursor before the first sample. Each read moves on by one and returns to the
    /// start after the last, so seven reads of three samples end on the first again.
    /// </summary>
    [Fact]
    public void ReplayOfAThreeFrameRecordingLoops()
    {
        var recorder = new TouchInputSystemRecorder();
        recorder.Write(At(1, 1, DOWN));
        recorder.Write(At(2, 2, TOUCHING));
        recorder.Write(At(3, 3, RELEASED));
        recorder.Reset();
        var read = Enumerable.Range(0, 7).Select(_ => recorder.Read().GetMousePosition().X);
        Assert.Equal([1f, 2f, 3f, 1f, 2f, 3f, 1f], read);
    }

    /// <summary>
    /// With nothing to read, the cursor stays at -1 instead of moving, and the caller gets a
    /// harmless UP at zero. The warning is not limited to the first read.
    /// </summary>
    [Fact]
    public void ReadingAnEmptyRecorderYieldsNoContactAndAWarningEachTime()
    {
        var recorder = new TouchInputSystemRecorder();
        for (int i = 0; i < 3; i++)
        {
            var s = recorder.Read();
            Assert.Equal(UP, s.state);
            Assert.Equal(Vector2.Zero, s.GetMousePosition());
        }
        Assert.Equal(Enumerable.Repeat("Theres is no inputs recorded", 3), _warnings);
        Assert.Equal(-1, recorder.currentCursor);
    }

    /// <summary>
    /// Write replaces the sample at the next cursor place and adds one only when the list has
    /// ended. After the reset, 10 replaces 1 and the old 2 stays until 20 replaces it; 30 is then
    /// appended. A shorter new recording thus keeps the old tail unless Clear is called.
    /// </summary>
    [Fact]
    public void WritingAfterResetOverwritesFromTheStartAndAppendsPastTheEnd()
    {
        var recorder = new TouchInputSystemRecorder();
        recorder.Write(At(1, 0, DOWN));
        recorder.Write(At(2, 0, TOUCHING));
        recorder.Reset();
        recorder.Write(At(10, 0, DOWN));
        Assert.Equal([10f, 2f], recorder.touchStates.Select(s => s.GetMousePosition().X));
        recorder.Write(At(20, 0, TOUCHING));
        recorder.Write(At(30, 0, RELEASED));
        Assert.Equal([10f, 20f, 30f], recorder.touchStates.Select(s => s.GetMousePosition().X));
        recorder.Clear();
        Assert.Empty(recorder.touchStates);
    }

    /// <summary>
    /// Stored recordings depend on this text: the phases are written as the numbers 0 for UP, 1 for
    /// DOWN, 2 for TOUCHING and 3 for RELEASED, so reordering the enum would change what old
    /// recordings mean. Values such as 0.1 must come back exactly, which the second save confirms.
    /// </summary>
    [Fact]
    public void ASavedRecordingHasTheExactFormatAndRoundTripsByteForByte()
    {
        var recorder = new TouchInputSystemRecorder();
        recorder.Write(At(100, 200, DOWN));
        recorder.Write(At(130.5f, 200.25f, TOUCHING));
        recorder.Write(At(0.1f, 1919.9f, RELEASED));
        recorder.Write(At(0, 0, UP));
        recorder.Save();
        Assert.Equal(
            "[{\"state\":1,\"mousePosition\":{\"x\":100,\"y\":200}},{\"state\":2,\"mousePosition\":{\"x\":130.5,\"y\":200.25}},"
            + "{\"state\":3,\"mousePosition\":{\"x\":0.1,\"y\":1919.9}},{\"state\":0,\"mousePosition\":{\"x\":0,\"y\":0}}]",
            recorder.touchJson);

        var loaded = Loaded(recorder.touchJson);
        Assert.Equal(recorder.touchStates, loaded.touchStates);
        loaded.Save();
        Assert.Equal(recorder.touchJson, loaded.touchJson);
    }

    /// <summary>
    /// An empty list leaves the text untouched, so a session without samples cannot wipe a stored
    /// recording.
    /// </summary>
    [Fact]
    public void SavingAnEmptyRecordingKeepsThePreviousText()
    {
        var recorder = new TouchInputSystemRecorder { touchJson = "[]" };
        recorder.Save();
        Assert.Equal("[]", recorder.touchJson);
    }

    /// <summary>
    /// The cases are text that is no JSON, an object where an array is expected, a phase number
    /// outside 0 to 3, and a coordinate that is not a number. All end the same way: no samples and
    /// a single warning with the asset's name.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"state\":1}")]
    [InlineData("[{\"state\":7,\"mousePosition\":{\"x\":1,\"y\":2}}]")]
    [InlineData("[{\"state\":1,\"mousePosition\":{\"x\":\"a\",\"y\":2}}]")]
    public void ADamagedRecordingLoadsEmptyWithAWarning(string json)
    {
        var recorder = Loaded(json);
        Assert.Empty(recorder.touchStates);
        Assert.Single(_warnings, w => w.Contains("'replay'"));
    }

    /// <summary>
    /// Creation in RECORDING mode clears the asset, but samples are written only after
    /// SetRecordingActive(true). Destroying the component saves the list as JSON.
    /// </summary>
    [Fact]
    public void TheRecorderComponentRecordsEachLateTickAndSavesWhenDestroyed()
    {
        var system = new TouchInputSystemSO();
        var asset = new TouchInputSystemRecorder();
        asset.Write(At(9, 9, DOWN)); // an old recording is cleared at creation
        var input = new SceneObject("input");
        input.AddComponent<TouchInputManager>(m => m.touchInputSystem = system);
        var rec = input.AddComponent<TouchStateRecorder>(r =>
        {
            r.mode = TouchStateRecorder.Mode.RECORDING;
            r.touchInputSystem = system;
            r.touchInputSystemRecorder = asset;
        });
        Assert.Empty(asset.touchStates);

        _host.Step(1.0 / 60);
        Assert.Empty(asset.touchStates); // not recording yet
        rec.SetRecordingActive(true);
        // Held, held and let go give the three phases of one touch, one sample per frame. The
        // component sees the system's state after the manager has ticked it in that same frame.
        foreach (var (held, x) in new[] { (true, 10f), (true, 20f), (false, 20f) })
        {
            _backend.PointerHeld = held;
            _backend.PointerPosition = new Vector2(x, 5);
            _host.Step(1.0 / 60);
        }
        Assert.Equal([DOWN, TOUCHING, RELEASED], asset.touchStates.Select(s => s.state));
        Assert.Equal("", asset.touchJson);
        SceneObject.DestroyImmediate(input);
        Assert.StartsWith("[{\"state\":1,\"mousePosition\":{\"x\":10,\"y\":5}}", asset.touchJson);
    }

    /// <summary>
    /// Creation in READING mode moves the cursor back to -1, so playback starts at the first sample
    /// even though the asset was left at 5.
    /// </summary>
    [Fact]
    public void TheRecorderComponentReplaysIntoTheSystemAfterTheLiveSample()
    {
        var system = new TouchInputSystemSO();
        var asset = Loaded("[{\"state\":1,\"mousePosition\":{\"x\":100,\"y\":100}},{\"state\":2,\"mousePosition\":{\"x\":160,\"y\":100}}]");
        asset.currentCursor = 5;
        var input = new SceneObject("input");
        input.AddComponent<TouchInputManager>(m => m.touchInputSystem = system);
        var rec = input.AddComponent<TouchStateRecorder>(r =>
        {
            r.mode = TouchStateRecorder.Mode.READING;
            r.touchInputSystem = system;
            r.touchInputSystemRecorder = asset;
        });
        Assert.Equal(-1, asset.currentCursor); // reset at creation
        rec.SetReadingActive(true);

        var seen = new List<(TouchState.State, float)>();
        // Four frames over two samples play the recording twice, so the loop is covered too. The
        // position jumps from 160 back to 100 with a new DOWN, which starts a new touch.
        for (int i = 0; i < 4; i++)
        {
            _host.Step(1.0 / 60); // the live pointer stays up; the replay wins in each frame's end
            seen.Add((system.FrameState.state, system.TouchPosition.X));
        }
        Assert.Equal([(DOWN, 100f), (TOUCHING, 160f), (DOWN, 100f), (TOUCHING, 160f)], seen);
        Assert.Empty(_warnings);
    }
}
