using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The root of a screen-space user interface. Its elements are laid out in canvas units: the reference
/// resolution scaled to the window by matching its width, its height or a blend of both, so the layout
/// looks the same at any window size. Canvases draw in ascending <see cref="SortOrder"/>, then in the
/// order they were enabled; inside a canvas, elements draw in hierarchy order.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>The screen size the layout was designed for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);

    /// <summary>0 scales with the width, 1 with the height, between blends the two (logarithmically).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>
    /// Scale so that the whole reference resolution fits the window on both axes (the canvas is then at
    /// least that size in units, larger along the window's longer side), instead of blending by
    /// <see cref="MatchWidthOrHeight"/>. A layout made for the reference size then never runs out of room.
    /// </summary>
    public bool Expand { get; set; }

    /// <summary>When false, one canvas unit is one pixel.</summary>
    public bool ScaleWithScreenSize { get; set; } = true;

    public int SortOrder { get; set; }

    public Vector2 ScreenSize => Host.Backend.ScreenSize;

    /// <summary>Pixels per canvas unit.</summary>
    public float ScaleFactor => ComputeScaleFactor(ScreenSize);

    /// <summary>The whole canvas in canvas units, from (0, 0).</summary>
    public Rect Rect
    {
        get
        {
            var size = ScreenSize / ScaleFactor;
            return new Rect(0, 0, size.X, size.Y);
        }
    }

    public float ComputeScaleFactor(Vector2 screen)
    {
        if (!ScaleWithScreenSize || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1f;
        if (Expand) return MathF.Min(screen.X / ReferenceResolution.X, screen.Y / ReferenceResolution.Y);
        float w = MathF.Log2(screen.X / ReferenceResolution.X);
        float h = MathF.Log2(screen.Y / ReferenceResolution.Y);
        float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, w + (h - w) * m);
    }

    /// <summary>Appends this canvas's visible graphics in draw order with their screen placement.</summary>
    public void CollectDrawList(List<UiDrawItem> items)
    {
        if (!IsActiveAndEnabled) return;
        var (sf, screen, top, whole) = WalkStart();
        var root = SceneObject.Transform;
        for (int i = 0; i < root.ChildCount; i++)
            Walk(root.GetChild(i).SceneObject, items, sf, screen, 1f, true, true, top, whole);
    }

    // What a walk of the elements starts from: pixels per unit, the screen as the first clip, the placement
    // the root's children are laid out in, and the canvas itself (for children of objects without a rectangle).
    private (float Scale, Rect Screen, (Rect, Vector2) Top, (Rect, Vector2) Whole) WalkStart()
    {
        var whole = (Rect, Vector2.One);
        var top = SceneObject.UiParts.Rect is { } own ? own.ResolveIn(whole.Rect, whole.Item2) : whole;
        return (ScaleFactor, new Rect(0, 0, ScreenSize.X, ScreenSize.Y), top, whole);
    }

    /// <summary>The top-most graphic of this canvas that catches the pointer at a pixel, or null (the draw list's answer, without making it).</summary>
    public Graphic? HitTest(Vector2 point)
    {
        if (!IsActiveAndEnabled) return null;
        var (sf, screen, top, whole) = WalkStart();
        var root = SceneObject.Transform;
        Graphic? hit = null;
        for (int i = 0; i < root.ChildCount; i++)
            HitWalk(root.GetChild(i).SceneObject, point, sf, screen, top, whole, ref hit);
        return hit;
    }

    protected override void OnEnable() => Host.Rendering.Add(this);

    protected override void OnDisable() => Host.Rendering.Remove(this);

    // Each element is laid out from its parent's placement, handed down the walk; an object without a
    // rectangle hands its children the canvas itself, as a lone element would see it.
    private void Walk(SceneObject o, List<UiDrawItem> items, float sf, Rect clip, float alpha, bool blocks, bool interactable,
        (Rect Rect, Vector2 Scale) parent, (Rect Rect, Vector2 Scale) canvas)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var parts = o.UiParts;
        var group = parts.Group;
        if (group is { IsActiveAndEnabled: true })
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
            interactable &= group.Interactable;
        }
        var rt = parts.Rect;
        var (placed, rect) = Place(rt, sf, parent, canvas);
        var graphic = parts.Graphic;
        if (graphic is { IsActiveAndEnabled: true } && rt != null)
            items.Add(new UiDrawItem(graphic, rect, clip, alpha, blocks && graphic.RaycastTarget, interactable, placed.Scale * sf));
        var mask = parts.Mask;
        if (mask is { IsActiveAndEnabled: true } && rt != null) clip = clip.Intersect(rect);
        for (int i = 0; i < o.Transform.ChildCount; i++)
            Walk(o.Transform.GetChild(i).SceneObject, items, sf, clip, alpha, blocks, interactable, placed, canvas);
    }

    // The walk of the draw list, keeping only what can catch the pointer: a later hit draws above an earlier one.
    private static void HitWalk(SceneObject o, Vector2 point, float sf, Rect clip, (Rect Rect, Vector2 Scale) parent, (Rect Rect, Vector2 Scale) canvas, ref Graphic? hit)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var parts = o.UiParts;
        // Under a group that lets rays through nothing catches the pointer.
        if (parts.Group is { IsActiveAndEnabled: true, BlocksRaycasts: false }) return;
        var rt = parts.Rect;
        var (placed, rect) = Place(rt, sf, parent, canvas);
        if (rt != null)
        {
            if (parts.Graphic is { IsActiveAndEnabled: true, RaycastTarget: true } graphic && rect.Contains(point) && clip.Contains(point)) hit = graphic;
            if (parts.Mask is { IsActiveAndEnabled: true })
            {
                clip = clip.Intersect(rect);
                if (!clip.Contains(point)) return;
            }
        }
        for (int i = 0; i < o.Transform.ChildCount; i++)
            HitWalk(o.Transform.GetChild(i).SceneObject, point, sf, clip, placed, canvas, ref hit);
    }

    // An element's placement in canvas units (what its children lay out in) and its rectangle in pixels;
    // an object without a rectangle hands its children the canvas itself.
    private static ((Rect Rect, Vector2 Scale) Placed, Rect Pixels) Place(RectTransform? rt, float sf, (Rect Rect, Vector2 Scale) parent, (Rect Rect, Vector2 Scale) canvas)
    {
        if (rt == null) return (canvas, default);
        var placed = rt.ResolveIn(parent.Rect, parent.Scale);
        return (placed, placed.Rect.Scale(sf));
    }
}
