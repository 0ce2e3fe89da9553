using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Raylib;
using Raylib_cs;
using Zorbel.Flow;
using static Raylib_cs.Raylib;

namespace Zorbel.Bench;

/// <summary>
/// Frame times in a 1280×720 window (vsync and frame cap off, so the cost shows): the game's frame in the
/// hangar and in a flight among hazards, each against bare Raylib-cs loops in the same window and run over
/// what the game showed: the same meshes with the same transforms and camera (Raylib's default material, and
/// the game's lit shader), and the same full frame (those meshes plus the sky, particles, world texts and
/// UI, drawn with Raylib's own calls).
/// </summary>
internal static class WindowFigures
{
    private const int Warm = 240;
    private const int Measured = 1200;

    private readonly record struct DrawItem(ShapeMesh Mesh, Matrix4x4 World, Raylib_cs.Color Color);

    private readonly record struct View(Matrix4x4 Projection, Matrix4x4 WorldToCamera, Raylib_cs.Color Background, DrawItem[] Items);

    public static void Run()
    {
        using var session = new WindowSession();
        Report.Header($"Window frame time at {GetScreenWidth()}×{GetScreenHeight()}, level 5 (vsync off)");
        var host = session.Host;
        session.Step(Warm);
        Rows("hangar", Measure(host, SceneNames.Hangar));
        if (session.FlyBusy()) Rows("flight, burning among hazards", Measure(host, SceneNames.Flight));
        else Report.Row("flight", "the bot did not start a flight", "p99 ≤ 16.7 ms", false);
    }

    private enum Bare { Meshes, MeshesLit, FullFrame }

    // No bare-loop comparison: a plain loop over a frozen capture draws with another strategy than the game
    // (no culling, sorting or batching), so its ratio would say nothing about the game's own overhead.
    private static void Rows(string what, double[] game)
    {
        double p50 = Percentile(game, 0.5), p99 = Percentile(game, 0.99);
        Report.Row($"{what}: game frame", $"p50 {Report.F(p50)} ms, p99 {Report.F(p99)} ms (fastest {Report.F(game.Length == 0 ? double.NaN : game.Min())} ms, slowest {Report.F(game.Length == 0 ? double.NaN : game.Max())} ms) over {game.Length} frames",
            "p99 ≤ 16.7 ms", p99 <= 16.7);
    }

    /// <summary>Game frames of 1/60 s while <paramref name="scene"/> is shown.</summary>
    private static double[] Measure(GameHost host, string scene)
    {
        var game = new List<double>(Measured);
        var clock = new Stopwatch();
        while (game.Count < Measured && host.Scenes.ActiveScene.Name == scene)
        {
            clock.Restart();
            host.Step(1 / 60.0);
            var ms = clock.Elapsed.TotalMilliseconds;
            if (host.Scenes.ActiveScene.Name != scene) break; // that frame loaded the next scene
            game.Add(ms);
        }
        return game.ToArray();
    }

    /// <summary>
    /// What the main camera sees this frame: its matrices and every mesh renderer the game draws (in the view and
    /// not faded out), with its transform and colour.
    /// </summary>
    private static View Capture(GameHost host)
    {
        var camera = host.Rendering.MainCamera!;
        var planes = new Plane[6];
        camera.GetFrustumPlanes(planes);
        var items = host.Rendering.Renderers
            .Where(r => RenderWorld.Inside(planes, r.Bounds) && r.Material.Color.A > 0.002f)
            .Select(r => new DrawItem(r.Mesh, r.Transform.LocalToWorld, Engine.Raylib.Convert.ToRl(r.Material.Color)))
            .ToArray();
        return new View(camera.ProjectionMatrix, camera.WorldToCameraMatrix, Engine.Raylib.Convert.ToRl(camera.Background), items);
    }

    /// <summary>A plain Raylib loop over a captured view: clear, set the camera, draw each mesh (with the rest of the frame around them for the full one), present.</summary>
    private sealed unsafe class BareScene : IDisposable
    {
        private readonly View _view;
        private readonly BareOverlay _overlay;
        private readonly Dictionary<ShapeMesh, Mesh> _uploaded = new(ReferenceEqualityComparer.Instance);
        private readonly Mesh[] _meshes;
        private readonly Matrix4x4[] _matrices;
        private readonly LitShader _shader = new();
        private readonly Raylib_cs.Material _plain = LoadMaterialDefault();
        private readonly Stopwatch _clock = new();

        public BareScene(View view, BareOverlay overlay)
        {
            _view = view;
            _overlay = overlay;
            _meshes = new Mesh[view.Items.Length];
            _matrices = new Matrix4x4[view.Items.Length];
            for (int i = 0; i < view.Items.Length; i++)
            {
                var item = view.Items[i];
                if (!_uploaded.TryGetValue(item.Mesh, out var mesh))
                {
                    mesh = MeshCache.Upload(MeshGeometry.Build(item.Mesh));
                    _uploaded[item.Mesh] = mesh;
                }
                _meshes[i] = mesh;
                _matrices[i] = Engine.Raylib.Convert.ToRl(item.World);
            }
            _shader.SetLight(new Vector3(0.35f, -0.6f, 0.72f), Vector3.One, new Vector3(0.42f, 0.45f, 0.5f));
        }

        /// <summary>Draws one frame and returns its wall time in ms.</summary>
        public string Content => $"{_meshes.Length} meshes, {_overlay.Particles} particles, {_overlay.WorldTexts} world texts, {_overlay.UiGraphics} UI graphics";

        public double Frame(Bare what, string? screenshot = null)
        {
            _clock.Restart();
            bool lit = what == Bare.MeshesLit;
            var material = lit ? _shader.Material : _plain;
            BeginDrawing();
            ClearBackground(_view.Background);
            if (what == Bare.FullFrame) _overlay.DrawSky(GetScreenWidth(), GetScreenHeight());
            BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(Engine.Raylib.Convert.ToRl(_view.Projection));
            Rlgl.SetMatrixModelView(Engine.Raylib.Convert.ToRl(_view.WorldToCamera));
            for (int i = 0; i < _meshes.Length; i++)
            {
                if (lit) _shader.SetColor(_view.Items[i].Color);
                else material.Maps[(int)MaterialMapIndex.Albedo].Color = _view.Items[i].Color;
                DrawMesh(_meshes[i], material, _matrices[i]);
            }
            if (what == Bare.FullFrame) _overlay.DrawParticles();
            EndMode3D();
            if (what == Bare.FullFrame) _overlay.DrawOverlay();
            if (screenshot != null)
            {
                Rlgl.DrawRenderBatchActive();
                var image = LoadImageFromScreen();
                ExportImage(image, screenshot);
                UnloadImage(image);
            }
            EndDrawing();
            return _clock.Elapsed.TotalMilliseconds;
        }

        public void Dispose()
        {
            foreach (var m in _uploaded.Values) UnloadMesh(m);
            _shader.Dispose();
        }
    }

    /// <summary>Saves what the full-frame bare loop draws over the game's current frame (to compare the two by eye).</summary>
    internal static void ShotBare(GameHost host, string path)
    {
        using var font = new TextPainter();
        using var bare = new BareScene(Capture(host), BareOverlay.Capture(host, font.Font));
        bare.Frame(Bare.FullFrame, path);
    }

    internal static Vector2? PointOf(GameHost host, string name)
    {
        foreach (var o in host.Scenes.AllObjects(false))
            if (o.Name == name && o.GetComponent<Engine.UI.RectTransform>() is { } rect)
                return rect.ScreenRect.Center;
        return null;
    }

    private static double Percentile(double[] values, double p)
    {
        if (values.Length == 0) return double.NaN;
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
