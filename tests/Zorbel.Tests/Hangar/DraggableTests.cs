/*
 * Checks the parts of a draggable unit without pointer or grid: where its check points lie, how
 * selection, drag and release are passed on to its parts, and how the opacity setter changes a
 * material.
 */
using System.Numerics;
using Engine;
using Zorbel.Hangar;
using Zorbel.Parts;

namespace Zorbel.Tests.Hangar;

public sealed class DraggableTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheCheckPointIsTheUnitPlusItsOffsetPlusTheAnchorItemsCell()
    {
        Draggable unit;
        using (_host.BeginBuild())
        {
            var o = new SceneObject("Unit");
            o.Transform.Position = new Vector3(2, 3, 0);
            unit = o.AddComponent<Draggable>();
            unit._checkPositionOffset = new Vector3(0, 0.5f, 0);
            // The item has no part; the check point needs only its grid position.
            unit._items = [new Draggable.GridItemPositionSet(new Vector2Int(0, 0), null)];
        }
        // (2, 3, 0) plus the offset (0, 0.5, 0) plus cell (0, 0) gives (2, 3.5, 0).
        Assert.Equal(new Vector3(2, 3.5f, 0), unit.CheckPoints[0]);

        unit._items[0].gridPosition = new Vector2Int(1, -2);
        // Cell (1, -2) shifts the point to X = 2 + 1 and Y = 3 + 0.5 - 2. The change shows without
        // a rebuild, so the point follows the current item.
        Assert.Equal(new Vector3(3, 1.5f, 0), unit.CheckPoints[0]);
    }

    [Fact]
    public void SelectDragAndReleaseReachEveryPartOfTheUnitButNotTheUnitItself()
    {
        var log = new List<string>();
        Draggable unit;
        using (_host.BeginBuild())
        {
            var o = new SceneObject("Unit");
            unit = o.AddComponent<Draggable>();
            foreach (var name in new[] { "A", "B" })
            {
                // The parts are reached as children of the unit, since _items is not filled here,
                // and they are added after the Draggable but within the same build scope.
                var part = new SceneObject(name, o.Transform).AddComponent<Part>();
                part._onSelected.AddPersistentListener(() => log.Add($"{name} selected"));
                part._onStartDrag.AddPersistentListener(() => log.Add($"{name} drag"));
                part._onEndDrag.AddPersistentListener(() => log.Add($"{name} end"));
            }
        }
        unit.Select();
        unit.StartDrag();
        unit.Release();
        // Each call reaches both parts, in the order they were created, before the next call
        // starts.
        Assert.Equal(["A selected", "B selected", "A drag", "B drag", "A end", "B end"], log);
    }

    [Fact]
    public void APartsCheckPointIsItsWorldPosition()
    {
        var part = new SceneObject("Part").AddComponent<Part>();
        part.Transform.Position = new Vector3(4, -1, 2);
        // A part alone gives exactly one point, with no offset or cell added.
        Assert.Equal([new Vector3(4, -1, 2)], part.CheckPoints);
    }

    [Fact]
    public void TheOpacitySetterChangesOnlyTheAlpha()
    {
        var material = new Material();
        material.Color = new Color(0.2f, 0.4f, 0.6f);
        var setter = new SceneObject("Fade").AddComponent<MaterialOpacitySetter>();
        setter._material = material;
        setter.SetValue(0.25f);
        // The assigned material itself is changed, so red, green and blue must be carried over
        // when the alpha is written.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), material.Color);
        Assert.Equal(Material.BaseColorId, setter.BaseColor);
    }
}
