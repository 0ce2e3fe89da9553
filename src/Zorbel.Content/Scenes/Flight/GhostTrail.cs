using System.Globalization;
using System.Numerics;
using Engine;
using Zorbel.Content.Assets;
using Zorbel.Content.Builders;
using Zorbel.Flight.Recording;

namespace Zorbel.Content.Scenes.Flight;

/// <summary>The best flight's path as a faint dotted trail just behind the flight line, with a post and its distance where it ended.</summary>
public static class GhostTrail
{
    public const string Name = "GhostTrail";
    public const string MarkerName = "GhostEnd";
    public const string LabelName = "GhostLabel";

    public static readonly Color TrailColor = Color.FromHex("#DDE6FF");

    /// <summary>Behind the rocket as the side camera sees it, so the trail never hides the rocket.</summary>
    public const float Depth = -2f;

    public static SceneObject? Build(Transform parent, Transform canvas, GhostPath ghost)
    {
        if (ghost.Points.Count < 2) return null;
        var root = new SceneObject(Name, parent);
        var dots = new List<ShapePart>();
        float since = 0f;
        for (int i = 1; i < ghost.Points.Count; i++)
        {
            var a = ghost.Points[i - 1];
            var b = ghost.Points[i];
            since += Vector3.Distance(a, b);
            if (since < 2.5f) continue;
            since = 0f;
            dots.Add(ShapePart.At(PrimitiveShape.Sphere, b with { X = Depth }, new Vector3(0.45f), TrailColor));
        }
        if (dots.Count > 0)
            Solids.Add("GhostDots", root.Transform, ShapeMesh.Compound("GhostDots", dots), Vector3.Zero, Vector3.One, Color.White);

        var end = ghost.Points[^1] with { X = Depth };
        var marker = new SceneObject(MarkerName, root.Transform);
        marker.Transform.Position = end;
        var post = ShapeMesh.Compound("GhostPost",
        [
            ShapePart.At(PrimitiveShape.Box, new Vector3(0, 2f, 0), new Vector3(0.25f, 4f, 0.25f), TrailColor),
            ShapePart.At(PrimitiveShape.Sphere, new Vector3(0, 4.3f, 0), new Vector3(1.1f), TrailColor),
        ]);
        Solids.Add("Post", marker.Transform, post, Vector3.Zero, Vector3.One, Color.White);
        // On the screen over the post, never under the top bar or the banner.
        string text = string.Create(CultureInfo.InvariantCulture, $"{GameTexts.Of(parent.SceneObject.Host).Translate(GhostText)} {ghost.Distance} m");
        Approach.Label(LabelName, canvas, marker.Transform, new Vector3(0f, 6f, 0f), text, 18, TrailColor, new Vector2(180, 30));
        return root;
    }

    public const string GhostText = "BEST";
}
