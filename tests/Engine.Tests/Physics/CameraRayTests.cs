/*
 * Checks that Camera's projection and its inverse agree with the physics raycast. Each target's
 * centre is projected to a pixel, a ray is cast back through that pixel, and the first collider
 * hit must be that same target. No frame is stepped after the objects are placed, so the query has
 * to see their poses as just set.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public sealed class CameraRayTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AScreenPointRayHitsTheColliderDrawnUnderThatPixel()
    {
        var eye = new SceneObject("camera");
        eye.Transform.Position = new Vector3(2, 6, -12);
        eye.Transform.LookAt(Vector3.Zero);
        var camera = eye.AddComponent<Camera>();

        var targets = new List<Collider>();
        var positions = new[] { new Vector3(0, 0, 0), new Vector3(-4, 1, 3), new Vector3(5, -1, 6), new Vector3(1, 3, 10) };
        for (int i = 0; i < positions.Length; i++)
        {
            var o = new SceneObject($"target{i}");
            o.Transform.Position = positions[i];
            o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.4f, i * 0.3f, 0);
            // Even indices get boxes and odd ones spheres, so both shapes are tested, at several
            // rotations.
            targets.Add(i % 2 == 0 ? o.AddComponent<BoxCollider>() : o.AddComponent<SphereCollider>());
        }

        foreach (var target in targets)
        {
            var pixel = camera.WorldToScreenPoint(target.Transform.Position);
            Assert.InRange(pixel.X, 0f, 1280f);
            Assert.InRange(pixel.Y, 0f, 720f);
            // The farthest target is about 22 units from the camera, well within the 100 allowed.
            Assert.True(Engine.Physics.Raycast(camera.ScreenPointToRay(pixel), out var hit, 100f));
            Assert.Same(target, hit.Collider);
            // The hit lies on the target's surface, back along the line of sight from its centre.
            var back = camera.WorldToScreenPoint(hit.Point);
            Assert.True(Vector2.Distance(new Vector2(pixel.X, pixel.Y), new Vector2(back.X, back.Y)) < 0.5f);
            // Z grows with distance from the camera, so the surface point must be nearer than the
            // centre behind it.
            Assert.True(back.Z < pixel.Z);
        }

        // A corner of the screen shows empty sky.
        Assert.False(Engine.Physics.Raycast(camera.ScreenPointToRay(new Vector2(2, 718)), 100f));
    }
}
