/*
 * Tests two haptics engines, one that writes a log line for each kind and one that shakes the main
 * camera. Log lines arrive through the static Log.Written event, which the constructor joins and
 * Dispose leaves. The camera tests make a GameHost first, then a camera tagged as the main one,
 * and move time on with StepFrames, so a shake is measured in frames and not in real time.
 */
using System.Numerics;
using Engine;
using Vastel.Framework.Module.Haptics;
using LogEngine = Vastel.Framework.Module.Haptics.Haptics;

namespace Vastel.Framework.Modules.Tests.Haptics;

public sealed class HapticsEngineTests : IDisposable
{
    private readonly List<string> _lines = new();
    /// <summary>
    /// Taken while the test instance is built; a test that went on in another thread would lose its
    /// log lines.
    /// </summary>
    private readonly int _thread = Environment.CurrentManagedThreadId;

    public HapticsEngineTests() => Log.Written += OnWritten;

    /// <summary>
    /// The event is static, so without this a finished test would stay referenced and keep
    /// collecting.
    /// </summary>
    public void Dispose() => Log.Written -= OnWritten;

    // Only this test's thread, so tests running beside it cannot add lines.
    private void OnWritten(LogLevel level, string message)
    {
        if (Environment.CurrentManagedThreadId == _thread) _lines.Add(message);
    }

    [Theory]
    [InlineData(HapticType.LIGHT, "Light")]
    [InlineData(HapticType.MEDIUM, "Medium")]
    [InlineData(HapticType.HEAVY, "Haeavy")]
    [InlineData(HapticType.SUCCESS, "Success")]
    [InlineData(HapticType.FAIL, "Failure")]
    public void TheLogEngineWritesOneLinePerKind(HapticType type, string line)
    {
        new LogEngine().Trigger(type);
        Assert.Equal([line], _lines);
    }

    [Fact]
    public void AnInactiveLogEngineAndUnknownKindsWriteNothing()
    {
        var engine = new LogEngine();
        // Neither 5 nor -1 is a kind the engine knows; both must pass silently instead of
        // throwing.
        engine.Trigger((HapticType)5);
        engine.Trigger((HapticType)(-1));
        engine.SetActive(false);
        engine.Trigger(HapticType.HEAVY);
        Assert.Empty(_lines);

        // Lines after switching back on show that the empty list came from the switch and not from
        // a listener that hears nothing.
        engine.SetActive(true);
        engine.Trigger(HapticType.HEAVY);
        engine.Failure();
        Assert.Equal(["Haeavy", "Failure"], _lines);
    }

    [Fact]
    public void TheDesktopEngineShakesTheMainCameraHarderForHeavierKindsAndSettlesBack()
    {
        using var host = new GameHost();
        // The engine is handed no camera, so the tag is what marks this one as its target.
        var cam = new SceneObject("cam") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cam.Transform.LocalPosition = new Vector3(1, 2, 3);
        var engine = new DeviceHapticsEngine();

        // Plays one kind and returns the camera's largest distance from its rest position over 40
        // frames. The next call measures from the same point, so a shake has to be over within
        // those frames.
        float Peak(HapticType type)
        {
            engine.Trigger(type);
            float peak = 0f;
            for (int i = 0; i < 40; i++)
            {
                host.StepFrames(1);
                peak = MathF.Max(peak, (cam.Transform.LocalPosition - new Vector3(1, 2, 3)).Length());
            }
            return peak;
        }

        // FAIL has to come last, since LastPlayed is checked against it below.
        float light = Peak(HapticType.LIGHT), heavy = Peak(HapticType.HEAVY), fail = Peak(HapticType.FAIL);

        Assert.InRange(light, 0.001f, 0.1f);
        Assert.True(heavy > light);
        Assert.True(fail > light);
        // Compared without tolerance: the shake must leave no rounding remainder in the position.
        Assert.Equal(new Vector3(1, 2, 3), cam.Transform.LocalPosition);
        Assert.Equal(HapticType.FAIL, engine.LastPlayed);
    }

    [Fact]
    public void TheDesktopEngineSwitchedOffOrGivenAnUnknownKindDoesNotShake()
    {
        using var host = new GameHost();
        var cam = new SceneObject("cam") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        var engine = new DeviceHapticsEngine();
        engine.Trigger((HapticType)9);
        engine.SetActive(false);
        engine.Heavy();
        host.StepFrames(3);
        // The missing component shows that neither call got as far as starting a shake.
        Assert.Null(cam.GetComponent<CameraShake>());
        Assert.Null(engine.LastPlayed);
    }

    [Fact]
    public void AShakeLeavesACameraThatSomethingElseMovesWhereItWasPut()
    {
        using var host = new GameHost();
        var cam = new SceneObject("cam") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        var shake = cam.AddComponent<CameraShake>();
        shake.Shake(0.5f, 1f);
        host.StepFrames(2);
        // The shake must still be running here, or the check below would say nothing about a
        // moving offset.
        Assert.True(shake.IsShaking);

        // Set in the middle of the shake, this must become the new rest position, with the
        // previous frame's offset not subtracted from it. With an offset of (0.1, 0, 0) after the
        // next frame, the camera belongs at (10.1, 0, 0).
        cam.Transform.LocalPosition = new Vector3(10, 0, 0);
        host.StepFrames(1);
        var offsetNow = shake.Offset;
        Assert.Equal(new Vector3(10, 0, 0) + offsetNow, cam.Transform.LocalPosition);
    }
}
