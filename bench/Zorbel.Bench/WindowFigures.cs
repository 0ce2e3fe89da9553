using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Raylib;
using Raylib_cs;
using Zorbel.Content;
using static Raylib_cs.Raylib;

namespace Zorbel.Bench;

/// <summary>
/// Frame times in a 1280×720 window (vsync and frame cap off, so the cost shows): the game's frame in the
/// hangar and in a flight among hazards, each against a bare Raylib-cs loop that draws the same meshes, with
/// the same transforms and camera, in the same window and run.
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
        Report.Header($"Window frame time at {GetScreenWidth()}×{GetScreenHeight()}, level 5 (vsync off; game and bare frames interleaved in blocks)");
        var host = session.Host;
        session.Step(Warm);
        Rows("hangar", Measure(host, SceneNames.Hangar));
        if (session.FlyBusy()) Rows("flight, burning among hazards", Measure(host, SceneNames.Flight));
        else Report.Row("flight", "the bot did not start a flight", "p99 ≤ 16.7 ms", false);
    }

    private readonly record struct Times(double[] Game, double[] Bare, double[] BareLit);

    private static void Rows(string what, Times t)
    {
        double p50 = Percentile(t.Game, 0.5), p99 = Percentile(t.Game, 0.99), b50 = Percentile(t.Bare, 0.5), b99 = Percentile(t.Bare, 0.99);
        Report.Row($"{what}: game frame", $"p50 {Report.F(p50)} ms, p99 {Report.F(p99)} ms over {t.Game.Length} frames", "p99 ≤ 16.7 ms", p99 <= 16.7);
        Report.Row($"{what}: bare loop, same meshes", $"p50 {Report.F(b50)} ms, p99 {Report.F(b99)} ms", "", null);
        Report.Row($"{what}: bare loop, same meshes, the game's lit shader", $"p50 {Report.F(Percentile(t.BareLit, 0.5))} ms, p99 {Report.F(Percentile(t.BareLit, 0.99))} ms", "", null);
        Report.Row($"{what}: game / bare (p50)", $"{Report.F(p50 / b50)}×", "≤ 1.2×", p50 / b50 <= 1.2);
    }

    /// <summary>
    /// Game frames of 1/60 s while <paramref name="scene"/> is shown, in blocks, each followed by as many frames of
    /// the bare loop (plain, then lit) over what the game showed after the warm-up, so all three meet the same load.
    /// </summary>
    private static Times Measure(GameHost host, string scene)
    {
        using var bare = new BareScene(Capture(host));
        var game = new List<double>(Measured);
        var plain = new List<double>(Measured);
        var lit = new List<double>(Measured);
        var clock = new Stopwatch();
        const int block = 40;
        while (game.Count < Measured && host.Scenes.ActiveScene.Name == scene)
        {
            for (int i = 0; i < block && game.Count < Measured; i++)
            {
                clock.Restart();
                host.Step(1 / 60.0);
                var ms = clock.Elapsed.TotalMilliseconds;
                if (host.Scenes.ActiveScene.Name != scene) break; // that frame loaded the next scene
                game.Add(ms);
            }
            for (int i = 0; i < block; i++) plain.Add(bare.Frame(lit: false));
            for (int i = 0; i < block; i++) lit.Add(bare.Frame(lit: true));
        }
        return new Times(game.ToArray(), plain.ToArray(), lit.ToArray());
    }

    /// <summary>What the main camera sees this frame: its matrices and every mesh renderer with its transform and colour.</summary>
    private static View Capture(GameHost host)
    {
        var camera = host.Rendering.MainCamera!;
        var items = host.Rendering.Renderers
            .Select(r => new DrawItem(r.Mesh, r.Transform.LocalToWorld, Engine.Raylib.Convert.ToRl(r.Material.Color)))
            .ToArray();
        return new View(camera.ProjectionMatrix, camera.WorldToCameraMatrix, Engine.Raylib.Convert.ToRl(camera.Background), items);
    }

    /// <summary>A plain Raylib loop over a captured view: clear, set the camera, draw each mesh, present.</summary>
    private sealed unsafe class BareScene : IDisposable
    {
        private readonly View _view;
        private readonly Dictionary<ShapeMesh, Mesh> _uploaded = new(ReferenceEqualityComparer.Instance);
        private readonly Mesh[] _meshes;
        private readonly Matrix4x4[] _matrices;
        private readonly LitShader _shader = new();
        private readonly Raylib_cs.Material _plain = LoadMaterialDefault();
        private readonly Stopwatch _clock = new();

        public BareScene(View view)
        {
            _view = view;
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
        public double Frame(bool lit)
        {
            _clock.Restart();
            var material = lit ? _shader.Material : _plain;
            BeginDrawing();
            ClearBackground(_view.Background);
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
            EndMode3D();
            EndDrawing();
            return _clock.Elapsed.TotalMilliseconds;
        }

        public void Dispose()
        {
            foreach (var m in _uploaded.Values) UnloadMesh(m);
            _shader.Dispose();
        }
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
