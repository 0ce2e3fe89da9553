/*
 * Checks when a passing hazard counts as a near miss: it has to be behind the rocket, stay in
 * range for a short delay and not be cancelled meanwhile. The detector sits on an object left at
 * its starting place, and rocks are put ahead or behind by the sign of Z. Stepping the host in
 * 0.02 s frames lets the delay run.
 */
using System.Numerics;
using Engine;
using Zorbel.Flight;

namespace Zorbel.Tests.Flight;

public sealed class NearMissDetectorTests : IDisposable
{
    private const int HazardLayer = 9;
    private readonly GameHost _host = new();
    private readonly List<float> _misses = new();

    public void Dispose() => _host.Dispose();

    private NearMissDetector Detector()
    {
        var rocket = new SceneObject("Rocket");
        return rocket.AddComponent<NearMissDetector>(d =>
        {
            // The mask is a bit set, so layer 9 becomes bit 9, and the rocks carry that layer.
            d._targetLayerMask = 1 << HazardLayer;
            d._nearRange = 1.5f;
            d._onNearMiss.AddPersistentListener(() => _misses.Add(_host.Time.Time));
        });
    }

    private SphereCollider Rock(Vector3 at)
    {
        var go = new SceneObject("Rock") { Layer = HazardLayer };
        go.Transform.Position = at;
        return go.AddComponent<SphereCollider>(c => { c.Radius = 0.5f; c.IsTrigger = true; });
    }

    [Fact]
    public void AHazardAheadIsNotCountedAndOnceBehindItCountsAMomentLaterOnlyOnce()
    {
        var detector = Detector();
        // The centre is about 1.12 away, inside the range of 1.5, so being ahead is what keeps it
        // uncounted.
        var rock = Rock(new Vector3(0, 1, 0.5f));
        _host.StepFrames(30, 0.02);
        Assert.Empty(_misses);

        rock.Transform.Position = new Vector3(0, 1, -0.5f);
        // After 0.1 s the delay is still running; by 0.3 s it has ended.
        _host.StepFrames(5, 0.02);
        Assert.Empty(_misses);
        _host.StepFrames(10, 0.02);
        Assert.Single(_misses);
        _host.StepFrames(30, 0.02);
        Assert.Single(_misses);
        Assert.Contains(rock, detector._ignore);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AHitInsideTheDelayCancelsTheNearMiss(bool disableCollider, bool reset)
    {
        var detector = Detector();
        var rock = Rock(new Vector3(0, 1, -0.5f));
        // Two frames are 0.04 s, so the cancel falls inside the delay. After a reset the rock is
        // still behind and in range, yet stays uncounted.
        _host.StepFrames(2, 0.02);
        if (disableCollider) rock.Enabled = false;
        if (reset) detector.Reset();
        _host.StepFrames(30, 0.02);
        Assert.Empty(_misses);
    }
}
