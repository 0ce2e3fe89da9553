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
/// hangar and in flight, each against a bare Raylib-cs loop that draws the same meshes, with the same
/// transforms and camera, in the same window and run.
/// </summary>
internal static class WindowFigures
{
    private const int Warm = 240;
    private const int Measured = 1200;

    private readonly record struct DrawItem(ShapeMesh Mesh, Matrix4x4 World, Raylib_cs.Color Color);

    private readonly record struct View(Matrix4x4 Projection, Matrix4x4 WorldToCamera, Raylib_cs.Color Background, DrawItem[] Items);

    public static void Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "zorbel-bench-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Application.PersistentDataPath = folder;
        using var preferences = PreferenceStore.Open(folder);
        var window = new RaylibBackend(new RaylibBackendOptions { Size = (1280, 720), VSync = false, MaxFps = 0, Audio = false });
        var pointer = new ScriptedPointer(window);
        var host = new GameHost(new GameHostOptions { Backend = pointer, Preferences = preferences });
        Report.Header($"Window frame time at {GetScreenWidth()}×{GetScreenHeight()} (vsync off)");
        try
        {
            using var current = host.MakeCurrent();
            GameComposition.Start(host);
            var hangar = Measure(host, () => host.Scenes.ActiveScene.Name == SceneNames.Hangar);
            var hangarView = Capture(host);

            View? flightView = null;
            double[]? flight = null;
            if (PointOf(host, Content.Scenes.HangarScene.LaunchButtonName) is { } launch)
            {
                pointer.Position = launch;
                pointer.Held = true;
                host.Step(1 / 60.0);
                pointer.Held = false;
                host.Step(1 / 60.0);
                host.Step(1 / 60.0);
                if (host.Scenes.ActiveScene.Name == SceneNames.Flight)
                {
                    pointer.Position = new Vector2(640, 360);
                    pointer.Held = true;
                    flight = Measure(host, () => host.Scenes.ActiveScene.Name == SceneNames.Flight, warm: 60, capture: v => flightView = v);
                }
            }

            Rows("hangar", hangar, Bare(hangarView));
            if (flight != null && flightView is { } fv) Rows("flight, burning", flight, Bare(fv));
            else Report.Row("flight", "no flight opened", "p99 ≤ 16.7 ms", false);
        }
        finally
        {
            host.Dispose();
            window.Dispose();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static void Rows(string what, double[] game, double[] bare)
    {
        double p50 = Percentile(game, 0.5), p99 = Percentile(game, 0.99), b50 = Percentile(bare, 0.5), b99 = Percentile(bare, 0.99);
        Report.Row($"{what}: game frame", $"p50 {Report.F(p50)} ms, p99 {Report.F(p99)} ms over {game.Length} frames", "p99 ≤ 16.7 ms", p99 <= 16.7);
        Report.Row($"{what}: bare loop, same meshes", $"p50 {Report.F(b50)} ms, p99 {Report.F(b99)} ms", "", null);
        Report.Row($"{what}: game / bare (p50)", $"{Report.F(p50 / b50)}×", "≤ 1.2×", p50 / b50 <= 1.2);
    }

    /// <summary>Steps frames of 1/60 s while <paramref name="inScene"/> holds; returns their wall times in ms.</summary>
    private static double[] Measure(GameHost host, Func<bool> inScene, int warm = Warm, Action<View>? capture = null)
    {
        for (int i = 0; i < warm && inScene(); i++) host.Step(1 / 60.0);
        var times = new List<double>(Measured);
        var clock = new Stopwatch();
        for (int i = 0; i < Measured && inScene(); i++)
        {
            clock.Restart();
            host.Step(1 / 60.0);
            var ms = clock.Elapsed.TotalMilliseconds;
            if (!inScene()) break; // that frame loaded the next scene
            times.Add(ms);
            if (i == 120) capture?.Invoke(Capture(host));
        }
        return times.ToArray();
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

    /// <summary>A plain Raylib loop: clear, set the camera, draw each mesh with the default material, present.</summary>
    private static unsafe double[] Bare(View view)
    {
        var uploaded = new Dictionary<ShapeMesh, Mesh>(ReferenceEqualityComparer.Instance);
        var material = LoadMaterialDefault();
        var meshes = new Mesh[view.Items.Length];
        var matrices = new Matrix4x4[view.Items.Length];
        for (int i = 0; i < view.Items.Length; i++)
        {
            var item = view.Items[i];
            if (!uploaded.TryGetValue(item.Mesh, out var mesh))
            {
                mesh = Upload(item.Mesh);
                uploaded[item.Mesh] = mesh;
            }
            meshes[i] = mesh;
            matrices[i] = Engine.Raylib.Convert.ToRl(item.World);
        }
        var times = new double[Measured];
        var clock = new Stopwatch();
        for (int frame = -Warm; frame < Measured; frame++)
        {
            clock.Restart();
            BeginDrawing();
            ClearBackground(view.Background);
            BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(Engine.Raylib.Convert.ToRl(view.Projection));
            Rlgl.SetMatrixModelView(Engine.Raylib.Convert.ToRl(view.WorldToCamera));
            for (int i = 0; i < meshes.Length; i++)
            {
                material.Maps[(int)MaterialMapIndex.Albedo].Color = view.Items[i].Color;
                DrawMesh(meshes[i], material, matrices[i]);
            }
            EndMode3D();
            EndDrawing();
            if (frame >= 0) times[frame] = clock.Elapsed.TotalMilliseconds;
        }
        foreach (var m in uploaded.Values) UnloadMesh(m);
        return times;
    }

    private static unsafe Mesh Upload(ShapeMesh shape)
    {
        var g = MeshGeometry.Build(shape);
        int n = g.VertexCount;
        var mesh = new Mesh { VertexCount = n, TriangleCount = n / 3 };
        mesh.Vertices = (float*)MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Normals = (float*)MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Colors = (byte*)MemAlloc((uint)(n * 4));
        for (int i = 0; i < n; i++)
        {
            var p = g.Positions[i];
            var q = g.Normals[i];
            mesh.Vertices[i * 3] = p.X; mesh.Vertices[i * 3 + 1] = p.Y; mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = q.X; mesh.Normals[i * 3 + 1] = q.Y; mesh.Normals[i * 3 + 2] = q.Z;
            var c = Engine.Raylib.Convert.ToRl(g.Colors[i]);
            mesh.Colors[i * 4] = c.R; mesh.Colors[i * 4 + 1] = c.G; mesh.Colors[i * 4 + 2] = c.B; mesh.Colors[i * 4 + 3] = c.A;
        }
        UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Vector2? PointOf(GameHost host, string name)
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
