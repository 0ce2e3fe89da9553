/*
 * Checks a camera's projection to the screen and back, its aspect ratio, its box visibility test,
 * the choice of the main camera and the visibility callbacks. xUnit builds a new instance of the
 * class for each test case, so the headless 1280×720 backend and the host around it start fresh
 * and the host is disposed afterwards. MakeCamera places a camera through its scene object's
 * transform, and most tests then ask the camera directly. The callback test has to step the host,
 * because entering the view is noticed while frames run.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    /// <summary>
    /// Kept in a field as well as handed to the host, so that a test can resize the screen under a
    /// live camera.
    /// </summary>
    private readonly HeadlessBackend _backend = new(1280, 720);
    private readonly GameHost _host;

    public CameraTests() => _host = new GameHost(new GameHostOptions { Backend = _backend });

    public void Dispose() => _host.Dispose();

    private Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f)
    {
        var o = new SceneObject("Camera");
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        return o.AddComponent<Camera>(c => c.FieldOfView = fov);
    }

    /// <summary>
    /// Camera position, camera Euler angles, world point, field of view. The point must lie in
    /// front of the camera: in the last row a pitch of 90° looks straight down from y = 30, so a
    /// point at y = 0 is 30 units ahead.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, float> RoundTrips => new()
    {
        { Vector3.Zero, Vector3.Zero, new Vector3(1, 2, 10), 60f },
        { new Vector3(0, 5, -10), new Vector3(20, 0, 0), new Vector3(-3, 1, 4), 45f },
        { new Vector3(3, 1, 2), new Vector3(-10, 135, 5), new Vector3(7, 0.5f, -2.5f), 75f },
        { new Vector3(0, 30, 0), new Vector3(90, 0, 0), new Vector3(4, 0, -2), 50f },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void TheRayThroughAPointsScreenPositionPassesThroughThePoint(Vector3 camPos, Vector3 camEuler, Vector3 point, float fov)
    {
        var cam = MakeCamera(camPos, camEuler, fov);
        var screen = cam.WorldToScreenPoint(point);
        Assert.True(screen.Z > 0, "the point is in front of the camera");
        var ray = cam.ScreenPointToRay(screen);
        Assert.True(ray.DistanceToLine(point) < 1e-3f, $"ray misses the point by {ray.DistanceToLine(point)}");
        Assert.True(ray.DistanceAlong(point) > 0);
        // The Z from WorldToScreenPoint is the depth, which is what turns a screen position back
        // into one point instead of a whole ray.
        Assert.True(Vector3.Distance(point, cam.ScreenToWorldPoint(screen)) < 1e-3f);
    }

    [Fact]
    public void ScreenYCountsFromTheBottomAndXGrowsToTheRight()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 5));
        Assert.Equal(640f, centre.X, 3);
        Assert.Equal(360f, centre.Y, 3);
        Assert.Equal(5f, centre.Z, 4);

        var upRight = cam.WorldToScreenPoint(new Vector3(1, 1, 5));
        Assert.True(upRight.X > 640 && upRight.Y > 360);

        // The top edge of the view at depth d is d·tan(fov/2) above the axis.
        var top = cam.WorldToScreenPoint(new Vector3(0, 5 * MathF.Tan(30f * Rotations.Deg2Rad), 5));
        Assert.Equal(720f, top.Y, 2);
    }

    [Fact]
    public void AspectFollowsTheScreenUnlessOverridden()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Equal(1280f / 720f, cam.Aspect, 4);
        _backend.ScreenSize = new Vector2(800, 800);
        Assert.Equal(1f, cam.Aspect, 4);
        cam.AspectOverride = 2f;
        Assert.Equal(2f, cam.Aspect);
    }

    /// <summary>
    /// At depth 10 the 60° view reaches 10·tan 30° ≈ 5.77 up and, at 16:9, about 10.26 sideways. A
    /// centre at y = 6.2 is therefore outside and only the lower part of the box reaches in, while
    /// x = 40 is far out.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, true)]     // straight ahead
    [InlineData(0, 0, -10, false)]   // behind
    [InlineData(0, 0, 2000, false)]  // beyond the far plane
    [InlineData(40, 0, 10, false)]   // far off to the side
    [InlineData(0, 6.2f, 10, true)]  // sticking into the top edge
    [InlineData(0, 0, 0.1f, true)]   // straddles the near plane
    public void VisibilityTestsABoxAgainstTheViewVolume(float x, float y, float z, bool expected)
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Equal(expected, cam.IsVisible(new Bounds(new Vector3(x, y, z), new Vector3(0.5f))));
    }

    [Fact]
    public void MainCameraPrefersTheTaggedOne()
    {
        var first = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Same(first, Camera.Main);
        var tagged = MakeCamera(Vector3.One, Vector3.Zero);
        tagged.SceneObject.Tag = Camera.MainCameraTag;
        Assert.Same(tagged, Camera.Main);
        // A disabled camera is passed over even though it carries the tag.
        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);
    }

    private sealed class VisibilityProbe : Behaviour
    {
        public readonly List<string> Seen = new();
        protected internal override void OnBecameVisible() => Seen.Add("visible");
        protected internal override void OnBecameInvisible() => Seen.Add("invisible");
    }

    [Fact]
    public void TheVisibilityPassTellsARendererWhenItEntersAndLeavesTheView()
    {
        MakeCamera(Vector3.Zero, Vector3.Zero);
        var box = new SceneObject("box");
        box.Transform.Position = new Vector3(0, 0, 10);
        box.AddComponent<MeshRenderer>();
        var probe = box.AddComponent<VisibilityProbe>();

        _host.StepFrames(3);
        Assert.Equal(["visible"], probe.Seen);

        box.Transform.Position = new Vector3(0, 0, -10);
        _host.StepFrames(2);
        Assert.Equal(["visible", "invisible"], probe.Seen);

        box.Transform.Position = new Vector3(0, 0, 10);
        // One frame is enough to report the return into view. Disabling the renderer then reports
        // the exit at once, without another step.
        _host.Step(1.0 / 60);
        box.GetComponent<MeshRenderer>()!.Enabled = false;
        Assert.Equal(["visible", "invisible", "visible", "invisible"], probe.Seen);
    }
}
