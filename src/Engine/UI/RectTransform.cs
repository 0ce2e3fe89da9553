using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A user-interface rectangle placed inside its parent's rectangle (or the canvas): the anchors mark a
/// region of the parent (0..1 on each axis), <see cref="SizeDelta"/> is added to that region's size, and
/// <see cref="AnchoredPosition"/> moves the <see cref="Pivot"/> away from its anchor point. The object's
/// transform scale scales the rectangle about its pivot, children included. Units are canvas units.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle that sits at the anchored position, 0..1 on each axis.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 SizeDelta { get; set; } = new(100, 100);

    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var d = value - OffsetMin;
            SizeDelta -= d;
            AnchoredPosition += d * (Vector2.One - Pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var d = value - OffsetMax;
            SizeDelta += d;
            AnchoredPosition += d * Pivot;
        }
    }

    /// <summary>Anchors at the given corners with the given edge offsets (stretching when the anchors differ).</summary>
    public RectTransform SetEdges(Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        OffsetMin = offsetMin;
        OffsetMax = offsetMax;
        return this;
    }

    /// <summary>Anchors and pivots at one point of the parent, with a fixed size and a position from there.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(float inset = 0f) => SetEdges(Vector2.Zero, Vector2.One, new Vector2(inset), new Vector2(-inset));

    /// <summary>The rectangle in the parent's unscaled space, from the parent's lower-left corner.</summary>
    public Rect LocalRect => Layout(ParentSize());

    /// <summary>The rectangle in canvas units, after every scale above and on it.</summary>
    public Rect CanvasRect => Resolve().Rect;

    /// <summary>The product of the transform scales from the canvas down to this rectangle.</summary>
    public Vector2 LayoutScale => Resolve().Scale;

    /// <summary>The rectangle in pixels, y from the bottom of the window.</summary>
    public Rect ScreenRect
    {
        get
        {
            var canvas = Canvas;
            return canvas == null ? CanvasRect : CanvasRect.Scale(canvas.ScaleFactor);
        }
    }

    /// <summary>The canvas above this rectangle, or null.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>The parent's rectangle, or null when the parent is the canvas (or there is none).</summary>
    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>Pixels per unit of this rectangle's own space (canvas scale × scales above).</summary>
    public Vector2 PixelsPerUnit
    {
        get
        {
            var sf = Canvas?.ScaleFactor ?? 1f;
            return (ParentRect?.LayoutScale ?? Vector2.One) * sf;
        }
    }

    private Rect Layout(Vector2 parentSize)
    {
        var aMin = parentSize * AnchorMin;
        var aMax = parentSize * AnchorMax;
        var size = aMax - aMin + SizeDelta;
        var pivotPoint = Vector2.Lerp(aMin, aMax, Pivot) + AnchoredPosition;
        var min = pivotPoint - size * Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    private Vector2 ParentSize()
    {
        var parent = ParentRect;
        if (parent != null) return parent.LocalRect.Size;
        return Canvas?.Rect.Size ?? Host.Backend.ScreenSize;
    }

    private (Rect Rect, Vector2 Scale) Resolve()
    {
        Rect parentRect;
        Vector2 parentScale;
        var parent = ParentRect;
        if (parent != null) (parentRect, parentScale) = parent.Resolve();
        else
        {
            parentRect = Canvas?.Rect ?? new Rect(0, 0, Host.Backend.ScreenSize.X, Host.Backend.ScreenSize.Y);
            parentScale = Vector2.One;
        }
        return ResolveIn(parentRect, parentScale);
    }

    /// <summary>This element's canvas rectangle and scale, given its parent's (the canvas's own with scale one at the root).</summary>
    internal (Rect Rect, Vector2 Scale) ResolveIn(Rect parentRect, Vector2 parentScale)
    {
        // A parent scaled to nothing still lays its children out at their unscaled size.
        var divisor = new Vector2(parentScale.X == 0f ? 1f : parentScale.X, parentScale.Y == 0f ? 1f : parentScale.Y);
        var local = Layout(parentRect.Size / divisor);
        var min = parentRect.Min + local.Min * parentScale;
        var size = local.Size * parentScale;
        var own = Transform.LocalScale;
        var s = new Vector2(own.X, own.Y);
        var pivotPoint = min + size * Pivot;
        var scaled = size * s;
        var smin = pivotPoint - scaled * Pivot;
        return (new Rect(smin.X, smin.Y, scaled.X, scaled.Y), parentScale * s);
    }
}
