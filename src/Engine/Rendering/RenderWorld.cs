using System.Numerics;
using Engine.UI;

namespace Engine;

/// <summary>
/// What the host's world shows: the enabled cameras, renderers, lights, particle emitters and world
/// texts, each in the order it was enabled. The backend draws from here; the visibility pass before
/// rendering tells behaviours when their renderer comes into or leaves every camera's view.
/// </summary>
public sealed class RenderWorld
{
    private readonly GameHost _host;
    private readonly SlotList<Camera> _cameras = new(static x => ref x.SlotRender);
    private readonly SlotList<MeshRenderer> _renderers = new(static x => ref x.SlotRender);
    private readonly SlotList<Light> _lights = new(static x => ref x.SlotRender);
    private readonly SlotList<ParticleEmitter> _emitters = new(static x => ref x.SlotRender);
    private readonly SlotList<TextMesh> _texts = new(static x => ref x.SlotRender);
    private readonly SlotList<Canvas> _canvases = new(static x => ref x.SlotRender);
    private readonly List<Component> _notify = new();
    private Canvas[] _canvasOrder = new Canvas[8];
    private Plane[] _planes = new Plane[24];

    internal RenderWorld(GameHost host) => _host = host;

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    public IReadOnlyList<Light> Lights => _lights;

    public IReadOnlyList<ParticleEmitter> ParticleEmitters => _emitters;

    public IReadOnlyList<TextMesh> TextMeshes => _texts;

    /// <summary>Enabled canvases in the order they were enabled (they draw by sort order, see <see cref="CollectUi"/>).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Light that reaches every surface, whatever its facing.</summary>
    public Color AmbientLight { get; set; } = new(0.42f, 0.45f, 0.5f);

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
                if (c.SceneObject.Tag == Camera.MainCameraTag) return c;
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>
    /// Tests every renderer against every camera and sends <c>OnBecameVisible</c> / <c>OnBecameInvisible</c>
    /// to the behaviours of a renderer's object when its state changes. The host runs it before rendering.
    /// </summary>
    public void UpdateVisibility()
    {
        int cams = _cameras.Count;
        if (_planes.Length < cams * 6) _planes = new Plane[cams * 6];
        for (int i = 0; i < cams; i++) _cameras[i].GetFrustumPlanes(_planes.AsSpan(i * 6, 6));
        for (int r = 0; r < _renderers.Count; r++)
        {
            var renderer = _renderers[r];
            var bounds = renderer.Bounds;
            bool visible = false;
            for (int i = 0; i < cams && !visible; i++) visible = Inside(_planes.AsSpan(i * 6, 6), bounds);
            if (visible != renderer.IsVisible) SetVisible(renderer, visible);
        }
    }

    /// <summary>Whether a box lies at least partly inside the six planes.</summary>
    public static bool Inside(ReadOnlySpan<Plane> planes, Bounds bounds)
    {
        foreach (var p in planes)
        {
            var n = p.Normal;
            float r = MathF.Abs(n.X) * bounds.Extents.X + MathF.Abs(n.Y) * bounds.Extents.Y + MathF.Abs(n.Z) * bounds.Extents.Z;
            if (Vector3.Dot(n, bounds.Center) + p.D < -r) return false;
        }
        return true;
    }

    /// <summary>The top-most graphic that catches the pointer at a pixel over every canvas, or null.</summary>
    public Graphic? RaycastUi(Vector2 point)
    {
        int n = SortCanvases();
        Graphic? hit = null;
        for (int i = n - 1; i >= 0; i--)
        {
            hit ??= _canvasOrder[i].HitTest(point);
            _canvasOrder[i] = null!;
        }
        return hit;
    }

    /// <summary>Every canvas's graphics in draw order: canvases by ascending sort order (ties in enable order), each in hierarchy order.</summary>
    public void CollectUi(List<UiDrawItem> items)
    {
        int n = SortCanvases();
        for (int i = 0; i < n; i++)
        {
            _canvasOrder[i].CollectDrawList(items);
            _canvasOrder[i] = null!;
        }
    }

    // Canvases into the order they draw in (stable: ties keep the order they were enabled in).
    private int SortCanvases()
    {
        int n = _canvases.Count;
        if (_canvasOrder.Length < n) _canvasOrder = new Canvas[n * 2];
        _canvases.CopyTo(_canvasOrder);
        for (int i = 1; i < n; i++)
        {
            var c = _canvasOrder[i];
            int j = i;
            while (j > 0 && _canvasOrder[j - 1].SortOrder > c.SortOrder) { _canvasOrder[j] = _canvasOrder[j - 1]; j--; }
            _canvasOrder[j] = c;
        }
        return n;
    }

    internal void Add(Canvas c) => AddOnce(_canvases, c);
    internal void Remove(Canvas c) => _canvases.Remove(c);
    internal void Add(Camera c) => AddOnce(_cameras, c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(MeshRenderer r) => AddOnce(_renderers, r);

    internal void Remove(MeshRenderer r)
    {
        if (!_renderers.Remove(r)) return;
        // A renderer that stops drawing leaves every view.
        if (r.IsVisible) SetVisible(r, false);
    }

    internal void Add(Light l) => AddOnce(_lights, l);
    internal void Remove(Light l) => _lights.Remove(l);
    internal void Add(ParticleEmitter e) => AddOnce(_emitters, e);
    internal void Remove(ParticleEmitter e) => _emitters.Remove(e);
    internal void Add(TextMesh t) => AddOnce(_texts, t);
    internal void Remove(TextMesh t) => _texts.Remove(t);

    private void SetVisible(MeshRenderer renderer, bool visible)
    {
        renderer.IsVisible = visible;
        var owner = renderer.SceneObject;
        if (owner.IsDestroyed) return;
        _notify.Clear();
        _notify.AddRange(owner.Components);
        foreach (var c in _notify)
        {
            if (c is not Behaviour b || !b.IsActiveAndEnabled) continue;
            if (visible) _host.CallHook(b, static x => x.OnBecameVisible());
            else _host.CallHook(b, static x => x.OnBecameInvisible());
        }
        _notify.Clear();
    }

    private static void AddOnce<T>(SlotList<T> list, T item) where T : class => list.Add(item);
}
