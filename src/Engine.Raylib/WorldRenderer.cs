using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws the 3D world through each camera: the lit meshes that lie in the view (opaque ones near to far
/// without blending, so hidden pixels are rejected early), then the sky gradient only where no opaque
/// mesh covers it, then the faded meshes far to near, the particles as soft camera-facing dots, and the world
/// texts projected on top.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    private readonly MeshCache _meshes = new();
    private readonly LitShader _shader = new();
    private readonly FlatShader _flat = new();
    private readonly SoftDotShader _dots = new();
    private readonly TextPainter _text;
    private readonly List<Camera> _cameras = new();
    private readonly DrawOrder _order = new();
    private readonly Plane[] _planes = new Plane[6];

    public WorldRenderer(TextPainter text) => _text = text;

    /// <summary>Renderers drawn in the last frame (after culling).</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Mesh vertices drawn in the last frame.</summary>
    public int DrawnVertices { get; private set; }

    public int UploadedMeshes => _meshes.Count;

    public void Draw(GameHost host, float width, float height, DrawParts parts = DrawParts.All)
    {
        var world = host.Rendering;
        _meshes.EndFrame();
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++) _meshes.Touch(renderers[i].Mesh);
        _cameras.Clear();
        _cameras.AddRange(world.Cameras);
        _cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        DrawnLastFrame = 0;
        DrawnVertices = 0;
        if (_cameras.Count == 0)
        {
            ClearBackground(new Raylib_cs.Color(20, 22, 28, 255));
            return;
        }
        var first = _cameras[0];
        ClearBackground(Convert.ToRl(first.Background));
        for (int i = 0; i < _cameras.Count; i++) DrawView(world, _cameras[i], i == 0 ? parts : parts & ~DrawParts.Sky);
        if ((parts & DrawParts.WorldTexts) != 0) DrawTexts(world, _cameras[^1], height);
    }

    private void DrawView(RenderWorld world, Camera camera, DrawParts parts)
    {
        var t = camera.Transform;
        BeginMode3D(new Camera3D(t.Position, t.Position + t.Forward, t.Up, camera.FieldOfView, CameraProjection.Perspective));
        Rlgl.DrawRenderBatchActive();
        var projection = Convert.ToRl(camera.ProjectionMatrix);
        var view = Convert.ToRl(camera.WorldToCameraMatrix);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        camera.GetFrustumPlanes(_planes);

        Vector3 lightDir = new(0.3f, -1f, 0.4f), lightColor = Vector3.Zero;
        if (world.Lights.Count > 0)
        {
            var light = world.Lights[0];
            lightDir = light.Direction;
            lightColor = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        }
        var amb = world.AmbientLight;
        _shader.SetLight(lightDir, lightColor, new Vector3(amb.R, amb.G, amb.B));
        var fog = camera.FogColor is { } f ? new Vector4(f.R, f.G, f.B, Math.Clamp(camera.FogMost, 0f, 1f)) : Vector4.Zero;
        _shader.SetFog(t.Position, fog, new Vector2(camera.FogStart, camera.FogEnd));

        if ((parts & DrawParts.Meshes) != 0) _order.Collect(world.Renderers, _planes, t.Position);
        else _order.Collect([], _planes, t.Position);
        if (_order.OpaqueCount > 0)
        {
            // Opaque surfaces replace what is behind them: blending would only cost a read per pixel.
            Rlgl.DisableColorBlend();
            for (int i = 0; i < _order.OpaqueCount; i++) DrawRenderer(_order.Opaque(i));
            Rlgl.EnableColorBlend();
        }
        if ((parts & DrawParts.Sky) != 0 && camera.BackgroundTop is { } top)
        {
            DrawSky(Convert.ToRl(top), Convert.ToRl(camera.Background));
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(view);
        }
        for (int i = 0; i < _order.FadedCount; i++) DrawRenderer(_order.Faded(i));
        if ((parts & DrawParts.Particles) != 0) DrawParticles(world, t);
        EndMode3D();
    }

    private void DrawRenderer(MeshRenderer r)
    {
        var m = r.Material;
        var color = m.Color;
        float heat = m.Heat;
        if (heat > 0f)
        {
            var hc = m.HeatColor;
            color = Color.Lerp(color, hc.WithAlpha(color.A), heat * 0.55f);
            _shader.SetEmission(new Vector3(hc.R, hc.G, hc.B) * (heat * 0.6f));
        }
        else _shader.SetEmission(Vector3.Zero);
        _shader.SetColor(Convert.ToRl(color));
        var mesh = _meshes.Get(r.Mesh);
        DrawMesh(mesh, _shader.Material, Convert.ToRl(r.Transform.LocalToWorld));
        DrawnLastFrame++;
        DrawnVertices += mesh.VertexCount;
    }

    /// <summary>
    /// The sky gradient as one screen-filling quad on the far plane, drawn after the opaque meshes: the depth
    /// test leaves it only the pixels they did not cover.
    /// </summary>
    private void DrawSky(Raylib_cs.Color top, Raylib_cs.Color bottom)
    {
        BeginShaderMode(_flat.Shader); // draws what is batched before the state changes
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(-1f, 1f, 1f);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, 255);
        Rlgl.Vertex3f(-1f, -1f, 1f);
        Rlgl.Vertex3f(1f, -1f, 1f);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(1f, 1f, 1f);
        Rlgl.End();
        EndShaderMode();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawParticles(RenderWorld world, Transform view)
    {
        var emitters = world.ParticleEmitters;
        if (emitters.Count == 0) return;
        var right = Vector3.Transform(Vector3.UnitX, view.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, view.Rotation);
        BeginShaderMode(_dots.Shader);
        Rlgl.DisableDepthMask();
        // Smoke and dust cover what is behind them; flames and glows then add their light on top.
        DrawDots(emitters, right, up, additive: false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Additive);
        DrawDots(emitters, right, up, additive: true);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        EndShaderMode();
        Rlgl.EnableDepthMask();
    }

    private static void DrawDots(IReadOnlyList<ParticleEmitter> emitters, Vector3 right, Vector3 up, bool additive)
    {
        Rlgl.Begin((int)DrawMode.Quads);
        for (int i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            if (e.Additive != additive) continue;
            foreach (ref readonly var p in e.Particles)
            {
                float half = e.SizeAt(p) * 0.5f;
                var c = Convert.ToRl(e.ColorAt(p));
                if (c.A == 0) continue;
                var r = right * half;
                var u = up * half;
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.TexCoord2f(-1f, 1f);
                Vertex(p.Position - r + u);
                Rlgl.TexCoord2f(-1f, -1f);
                Vertex(p.Position - r - u);
                Rlgl.TexCoord2f(1f, -1f);
                Vertex(p.Position + r - u);
                Rlgl.TexCoord2f(1f, 1f);
                Vertex(p.Position + r + u);
            }
        }
        Rlgl.End();
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    private void DrawTexts(RenderWorld world, Camera camera, float height)
    {
        var texts = world.TextMeshes;
        if (texts.Count == 0) return;
        float tan = MathF.Tan(camera.FieldOfView * Rotations.Deg2Rad * 0.5f);
        for (int i = 0; i < texts.Count; i++)
        {
            var tm = texts[i];
            var s = camera.WorldToScreenPoint(tm.Transform.Position);
            if (s.Z <= camera.NearClipPlane || s.Z > camera.FarClipPlane) continue;
            float size = tm.WorldFontSize * height / (2f * s.Z * tan);
            if (size < 4f) continue;
            // A zero-size box at the projected point: the anchor picks which side of the point the text sits on.
            var box = new Raylib_cs.Rectangle(s.X, height - s.Y, 0, 0);
            _text.Draw(ref tm.RenderCache, tm.Text, box, size, tm.Anchor, Convert.ToRl(tm.Color));
        }
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _shader.Dispose();
        _flat.Dispose();
        _dots.Dispose();
    }
}
