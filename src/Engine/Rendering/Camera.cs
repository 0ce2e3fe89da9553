using System.Numerics;

namespace Engine;

/// <summary>
/// A perspective view of the world from its transform, looking along +Z with +Y up. Screen points are
/// pixels with y counted from the bottom; the aspect follows the screen unless one is set.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float? _aspect;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Width over height; the screen's unless set (set null to follow the screen again).</summary>
    public float? AspectOverride { get => _aspect; set => _aspect = value; }

    public float Aspect => _aspect ?? (ScreenSize.Y > 0f ? ScreenSize.X / ScreenSize.Y : 1f);

    /// <summary>The colour the view is cleared to (the bottom of the sky when <see cref="BackgroundTop"/> is set).</summary>
    public Color Background { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>When set, the background is a vertical gradient from <see cref="Background"/> at the bottom to this at the top.</summary>
    public Color? BackgroundTop { get; set; }

    /// <summary>
    /// When set, lit surfaces fade towards this colour with distance from the camera, from nothing at
    /// <see cref="FogStart"/> to <see cref="FogMost"/> at <see cref="FogEnd"/> and beyond, so far things read as far.
    /// </summary>
    public Color? FogColor { get; set; }

    public float FogStart { get; set; } = 50f;

    public float FogEnd { get; set; } = 600f;

    /// <summary>How much of the fog colour the farthest surfaces take, 0..1.</summary>
    public float FogMost { get; set; } = 0.7f;

    /// <summary>Cameras draw in ascending depth; the first drawn clears the screen.</summary>
    public int Depth { get; set; }

    public Vector2 ScreenSize => Host.Backend.ScreenSize;

    public int PixelWidth => (int)ScreenSize.X;

    public int PixelHeight => (int)ScreenSize.Y;

    /// <summary>The main camera of the current host: the first enabled one tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? Main => GameHost.Current?.Rendering.MainCamera;

    /// <summary>World to camera space (x right, y up, z forward).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(t.Rotation));
        }
    }

    /// <summary>Camera space to clip space (left-handed: depth grows along +Z, depth range −1..1).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float f = 1f / MathF.Tan(FieldOfView * Rotations.Deg2Rad * 0.5f);
            float n = NearClipPlane, far = FarClipPlane;
            return new Matrix4x4(
                f / Aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, (far + n) / (far - n), 1,
                0, 0, -2f * far * n / (far - n), 0);
        }
    }

    /// <summary>Pixel position (y from the bottom) of a world point; z is its depth along the view, negative behind the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, WorldToCameraMatrix);
        var size = ScreenSize;
        float tan = MathF.Tan(FieldOfView * Rotations.Deg2Rad * 0.5f);
        float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
        float nx = v.X / (z * tan * Aspect);
        float ny = v.Y / (z * tan);
        return new Vector3((nx + 1f) * 0.5f * size.X, (ny + 1f) * 0.5f * size.Y, v.Z);
    }

    /// <summary>The world point at pixel (x, y) and depth z along the view.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var dir = CameraSpaceDirection(new Vector2(screen.X, screen.Y));
        return Vector3.Transform(dir * screen.Z, Transform.Rotation) + Transform.Position;
    }

    /// <summary>The ray from the near plane through pixel <paramref name="screen"/> (y from the bottom).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var dir = CameraSpaceDirection(screen);
        var rot = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(dir * NearClipPlane, rot);
        return new Ray(origin, Vector3.Transform(dir, rot));
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>Whether any part of a world box lies inside the view volume.</summary>
    public bool IsVisible(Bounds bounds)
    {
        Span<Plane> planes = stackalloc Plane[6];
        GetFrustumPlanes(planes);
        foreach (var p in planes)
        {
            var n = p.Normal;
            float r = MathF.Abs(n.X) * bounds.Extents.X + MathF.Abs(n.Y) * bounds.Extents.Y + MathF.Abs(n.Z) * bounds.Extents.Z;
            if (Vector3.Dot(n, bounds.Center) + p.D < -r) return false;
        }
        return true;
    }

    public bool IsVisible(MeshRenderer renderer) => IsVisible(renderer.Bounds);

    /// <summary>Fills six inward-facing world planes: near, far, left, right, bottom, top.</summary>
    public void GetFrustumPlanes(Span<Plane> planes)
    {
        var t = Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        float ty = MathF.Tan(FieldOfView * Rotations.Deg2Rad * 0.5f);
        float tx = ty * Aspect;
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        planes[0] = new Plane(fwd, -Vector3.Dot(fwd, pos) - NearClipPlane);
        planes[1] = new Plane(-fwd, Vector3.Dot(fwd, pos) + FarClipPlane);
        planes[2] = Through(pos, Vector3.Transform(Vector3.Normalize(new Vector3(1, 0, tx)), rot));
        planes[3] = Through(pos, Vector3.Transform(Vector3.Normalize(new Vector3(-1, 0, tx)), rot));
        planes[4] = Through(pos, Vector3.Transform(Vector3.Normalize(new Vector3(0, 1, ty)), rot));
        planes[5] = Through(pos, Vector3.Transform(Vector3.Normalize(new Vector3(0, -1, ty)), rot));
    }

    protected override void OnEnable() => Host.Rendering.Add(this);

    protected override void OnDisable() => Host.Rendering.Remove(this);

    private static Plane Through(Vector3 point, Vector3 normal) => new(normal, -Vector3.Dot(normal, point));

    // Direction in camera space with z = 1 for a pixel.
    private Vector3 CameraSpaceDirection(Vector2 screen)
    {
        var size = ScreenSize;
        float tan = MathF.Tan(FieldOfView * Rotations.Deg2Rad * 0.5f);
        float nx = size.X > 0 ? screen.X / size.X * 2f - 1f : 0f;
        float ny = size.Y > 0 ? screen.Y / size.Y * 2f - 1f : 0f;
        return new Vector3(nx * tan * Aspect, ny * tan, 1f);
    }
}
