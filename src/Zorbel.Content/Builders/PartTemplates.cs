using System.Numerics;
using Engine;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Content.Tables;
using Zorbel.Hangar;
using Zorbel.Parts;

namespace Zorbel.Content.Builders;

/// <summary>
/// Builds the scene objects of parts: a part with its look, level badge and dock points, and the
/// placeable unit that holds one part per covered cell and carries the collider it is picked up by.
/// </summary>
public static class PartTemplates
{
    /// <summary>The unit's name is the card's template name: the tray knows a returned unit by it.</summary>
    public static string UnitName(string id) => $"Unit {id}";

    public static Template Unit(PartEntry entry) => new(UnitName(entry.Id), root =>
    {
        root.Layer = Layers.Units;
        var items = new Draggable.GridItemPositionSet[entry.Width];
        for (int i = 0; i < entry.Width; i++)
        {
            var part = BuildPart(entry, root.Transform, $"{entry.Id} {i}");
            part.Transform.LocalPosition = new Vector3(i * PartLooks.Cell, 0f, 0f);
            items[i] = new Draggable.GridItemPositionSet(new Vector2Int(i, 0), part, stackable: false, canDockBellow: true);
        }
        root.AddComponent<Draggable>(d => d._items = items);
        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(entry.Width * PartLooks.Cell - 0.08f, PartLooks.Cell - 0.08f, 1f);
            c.Center = new Vector3((entry.Width - 1) * PartLooks.Cell / 2f, 0f, PartLooks.Front);
            c.IsTrigger = true;
        });
    });

    public static Template Lone(PartEntry entry) => new($"Part {entry.Id}", root => Dress(entry, root));

    private static Part BuildPart(PartEntry entry, Transform parent, string name)
    {
        var o = new SceneObject(name, parent);
        return Dress(entry, o);
    }

    private static Part Dress(PartEntry entry, SceneObject o)
    {
        o.AddComponent<MeshRenderer>().Set(entry.Mesh, Color.White);

        // The level reads on a dark badge at the lower right of the part.
        var badge = new SceneObject("LevelBadge", o.Transform);
        badge.Transform.LocalPosition = new Vector3(0.3f, -0.32f, PartLooks.Front - 0.52f);
        badge.AddComponent<MeshRenderer>().Set(BadgeMesh, Color.White);
        var label = new SceneObject("Level", badge.Transform);
        label.Transform.LocalPosition = new Vector3(0f, 0f, -0.05f);
        label.AddComponent<TextMesh>(t =>
        {
            t.Text = LevelTexts[Math.Clamp(entry.Level, 1, LevelTexts.Length) - 1];
            t.FontSize = 0.3f;
            t.Color = Color.FromHex("#FFE9A8");
        });

        if (PartKinds.Of(entry.Type).Role == StageRole.Crew) AstronautFigures.Seat(o);

        var hook = new SceneObject("DockHook", o.Transform);
        hook.Transform.LocalPosition = new Vector3(0f, PartLooks.Cell / 2f, 0f);
        var point = new SceneObject("DockPoint", o.Transform);
        point.Transform.LocalPosition = new Vector3(0f, -PartLooks.Cell / 2f, 0f);

        return o.AddComponent<Part>(p =>
        {
            p._partType = entry.Type;
            p._level = entry.Level;
            p._partSystem = entry.System;
            p._dockHook = hook.Transform;
            p._dockPoint = point.Transform;
        });
    }

    private static readonly string[] LevelTexts = ["1", "2", "3", "4", "5"];

    private static readonly ShapeMesh BadgeMesh = ShapeMesh.Compound("LevelBadge",
    [
        ShapePart.At(PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.3f, 0.04f, 0.3f), Color.FromHex("#1B2130"),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)),
    ]);
}
