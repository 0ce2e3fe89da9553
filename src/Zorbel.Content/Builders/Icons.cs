using System.Numerics;
using Engine;
using Engine.UI;
using Zorbel.Parts;

namespace Zorbel.Content.Builders;

/// <summary>
/// Puts an icon's flat shapes (<see cref="IconShapes"/>) on a canvas: one image per shape, anchored by its
/// place in the icon's square, under one element that the caller places and sizes. A canvas group on it
/// dims the whole icon at once.
/// </summary>
public static class Icons
{
    /// <summary>The shapes' element under the icon's element.</summary>
    public static string ShapeName(int index) => "Shape" + index;

    /// <summary>Builds the icon as <paramref name="name"/> under <paramref name="parent"/>; <paramref name="size"/> is the side it will be shown at (for round corners).</summary>
    public static RectTransform Build(string name, Transform parent, IconShapes shapes, float size)
    {
        var root = Ui.Rect(name, parent);
        root.SceneObject.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
        var parts = shapes.Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var box = part.Box;
            var image = Ui.Panel(ShapeName(i), root.Transform, part.Color, part.Shape, part.Corner * MathF.Min(box.Width, box.Height) * size);
            image.RectTransform.SetEdges(box.Min, box.Max, Vector2.Zero, Vector2.Zero);
            image.RaycastTarget = false;
            if (part.Thickness > 0) image.Thickness = part.Thickness;
            if (part.Points is { } points) image.Points = points;
        }
        return root;
    }

    /// <summary>The shapes an icon built here draws, read back from its images (what the screen shows).</summary>
    public static IconPart[] Read(Transform icon, float size)
    {
        var parts = new List<IconPart>();
        for (int i = 0; i < icon.ChildCount; i++)
        {
            var o = icon.GetChild(i).SceneObject;
            if (!o.ActiveSelf || o.GetComponent<Image>() is not { } image) continue;
            var r = image.RectTransform;
            var box = Rect.FromMinMax(r.AnchorMin, r.AnchorMax);
            float corner = image.Shape == ImageShape.Rounded ? image.CornerRadius / (MathF.Min(box.Width, box.Height) * size) : 0f;
            parts.Add(new IconPart(image.Shape, box, image.Color, corner,
                image.Shape == ImageShape.Ring ? image.Thickness : 0f,
                image.Shape == ImageShape.Polygon ? image.Points.ToArray() : null));
        }
        return parts.ToArray();
    }
}
