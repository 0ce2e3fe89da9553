/*
 * Loads damaged variants of one valid touch recording through a recorder asset and checks what
 * comes out. Each input gets a fresh recorder in a fresh store, and the warning count before and
 * after the load tells a rejected input from an accepted one. The warnings come through the static
 * log event, so the constructor subscribes to it and Dispose must unsubscribe.
 */
using System.Numerics;
using Engine;
using Zorbel.Testing;

namespace Vastel.Framework.Tests.Input;

/// <summary>Damaged touch recordings: loading never throws; an unreadable one replays nothing, with a warning naming it.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class TouchRecordingFuzzTests : IDisposable
{
    private const int Inputs = 10_000;

    private readonly GameHost _host = new(new GameHostOptions { Backend = new HeadlessBackend(1080, 1920) });
    private readonly List<string> _warnings = new();

    public TouchRecordingFuzzTests() => Log.Written += OnLog;

    public void Dispose()
    {
        Log.Written -= OnLog;
        _host.Dispose();
    }

    private void OnLog(LogLevel level, string message)
    {
        // The quoted name keeps warnings about other assets out of the count. The lock allows for
        // a message written from another thread.
        if (level != LogLevel.Info && message.Contains("'replay'", StringComparison.Ordinal)) lock (_warnings) _warnings.Add(message);
    }

    [Fact]
    public void Damaged_recordings_load_empty_or_with_known_states_only()
    {
        var good = JsonUtility.ToJson(new List<TouchState>
        {
            new(new Vector2(100, 200), TouchState.State.DOWN),
            new(new Vector2(101.5f, 210), TouchState.State.TOUCHING),
            new(new Vector2(140, 260), TouchState.State.RELEASED),
        });
        int rejected = 0;
        foreach (var json in FuzzInputs.Texts(1506, Inputs, good))
        {
            var recorder = new TouchInputSystemRecorder { Name = "replay", touchJson = json };
            var store = new AssetStore();
            store.Add(recorder);
            var before = _warnings.Count;
            store.Load();
            Assert.All(recorder.touchStates, s => Assert.InRange(s.state, TouchState.State.UP, TouchState.State.RELEASED));
            if (_warnings.Count > before)
            {
                rejected++;
                Assert.Single(_warnings.Skip(before));
                Assert.Empty(recorder.touchStates);
            }
            store.Unload();
        }
        // Guards against a run that proves little: at least 5,001 of the 10,000 inputs must take
        // the rejection path.
        Assert.True(rejected > Inputs / 2, $"Only {rejected} of {Inputs} damaged recordings were rejected.");
    }
}
