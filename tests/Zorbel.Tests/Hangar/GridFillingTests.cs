/*
 * Checks how a grid gets its first contents, from fixed parts chosen by level and from default
 * units put into the cells left free. The placement tests add the filling component inside a build
 * scope with its fields set, step the host by one frame and then read the cells. Parts and units
 * come as templates whose callbacks run on instantiation, so a test can count what was really
 * created. The choice of level is tested apart, by calling Choose on a component that has no grid.
 */
using System.Numerics;
using Engine;
using Vastel.Framework;
using Zorbel.Hangar;
using Zorbel.Parts;

namespace Zorbel.Tests.Hangar;

[Collection(SlotsCollection.Name)]
public sealed class GridFillingTests
{
    private static Template PartTemplate(string name) =>
        new(name, o => o.AddComponent<Part>(p => p._partType = Part.PartType.Hab));

    private static DefaultsSlotContent.ContentDataLeveCollection Level(int level, params (int x, int y, string name)[] content) => new()
    {
        Level = level,
        ContentCollection = content.Select(c => new DefaultsSlotContent.ContentData(new Vector2Int(c.x, c.y), PartTemplate(c.name))).ToArray(),
    };

    /// <summary>
    /// An exact level match wins; otherwise the highest level present is taken, even when it lies
    /// below the requested one. For level 9 in {5, 3, 5} two entries tie at 5 and the later one,
    /// index 2, is expected. An expected index of -1 stands for null, the result for an empty
    /// table.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { 1, 2, 3 }, 2)]
    [InlineData(4, new[] { 1, 4 }, 1)]
    [InlineData(2, new[] { 1, 2, 3 }, 1)]
    [InlineData(9, new[] { 5, 3, 5 }, 2)]
    [InlineData(1, new int[0], -1)]
    public void TheCurrentLevelsCollectionIsChosenOrElseTheHighest(int level, int[] levels, int expectedIndex)
    {
        using var host = new GameHost();
        var defaults = new SceneObject("Grid").AddComponent<DefaultsSlotContent>();
        defaults._contentDataLeveCollections = levels.Select(l => Level(l)).ToArray();
        var chosen = defaults.Choose(level);
        Assert.Same(expectedIndex < 0 ? null : defaults._contentDataLeveCollections[expectedIndex], chosen);
    }

    [Fact]
    public void TheLevelsPartsGoOntoTheirCellsAndMissingCellsAreSkipped()
    {
        using var f = new GridFixture(columns: 3, rows: 3, unlockedRows: 2);
        var levels = Asset.Create<LevelServiceSO>();
        levels.CurrentLevel = 2;
        DefaultsSlotContent defaults;
        using (f.Host.BeginBuild())
        {
            defaults = f.Slots.SceneObject.AddComponent<DefaultsSlotContent>();
            defaults._levelService = levels;
            // Level 2 must pick the second collection. Its (5, 5) lies outside the 3 by 3 grid and
            // has to be passed over without stopping the (2, 2) entry listed after it.
            defaults._contentDataLeveCollections = [Level(1, (0, 0, "Wrong")), Level(2, (1, 0, "Hab"), (5, 5, "Nowhere"), (2, 2, "Low"))];
        }
        f.Host.Step(1 / 60.0);

        var hab = f.At(1, 0).SlotContent!;
        Assert.Equal("Hab", hab.Content.Name);
        Assert.False(hab.IsStackable);
        Assert.True(hab.CanDockBellow);
        Assert.Equal(f.At(1, 0).Transform.Position, hab.Content.Transform.Position);
        Assert.Null(hab.Content.Transform.Parent);
        Assert.Equal("Low", f.At(2, 2).SlotContent!.Content.Name);
        // Two filled cells, (1, 0) and (2, 2), rule out both the level 1 part and the one aimed
        // off the grid.
        Assert.Equal(2, f.Cells.Count(c => !c.IsEmpty));
        Assert.True(f.At(1, 1).IsAvailable);
    }

    [Fact]
    public void DefaultUnitsFillConsecutiveFreeCellsAfterTheLevelContentAtTheEndOfTheFirstFrame()
    {
        using var f = new GridFixture(columns: 4, rows: 3, unlockedRows: 2);
        // No crew module among the fixed parts: every unit goes by grid order.
        for (int x = 0; x < 3; x++)
        {
            var fixedPart = f.NewPart($"Fixed {x}");
            fixedPart._partType = Part.PartType.Fuel;
            f.At(x, 0).SetContent(GridFixture.Content(fixedPart));
        }
        var wide = new Template("Wide", o =>
        {
            var unit = o.AddComponent<Draggable>();
            var right = new SceneObject("Right", o.Transform).AddComponent<Part>();
            var left = new SceneObject("Left", o.Transform).AddComponent<Part>();
            right._partType = left._partType = Part.PartType.Fuel;
            // Listed right first: placement goes by offset, not by list order.
            unit._items = [new(new Vector2Int(1, 0), right, stackable: true), new(new Vector2Int(0, 0), left, canDockBellow: false)];
        });
        var single = new Template("Single", o =>
        {
            var unit = o.AddComponent<Draggable>();
            unit._items = [new(Vector2Int.Zero, new SceneObject("Solo", o.Transform).AddComponent<Part>())];
        });
        FillSlotsContent fill;
        using (f.Host.BeginBuild())
        {
            fill = f.Slots.SceneObject.AddComponent<FillSlotsContent>();
            // With the first three cells of row 0 taken, the first free index is 3. Wide gets
            // indexes 3 and 4, which are (3, 0) and (0, 1), so a unit may wrap onto the next row;
            // Single follows at index 5, (1, 1).
            fill._defaultContent = [wide, single];
        }
        f.Host.Step(1 / 60.0);

        Assert.Equal("Left", f.At(3, 0).SlotContent!.Content.Name);
        Assert.Equal("Right", f.At(0, 1).SlotContent!.Content.Name);
        Assert.Equal("Solo", f.At(1, 1).SlotContent!.Content.Name);
        Assert.False(f.At(0, 1).SlotContent!.IsStackable); // the unit's own flags are not used here
        Assert.True(f.At(3, 0).SlotContent!.CanDockBellow);
        // The parts stay children of their unit, which stands at its first cell and has no parent
        // of its own.
        var unitObject = f.At(3, 0).SlotContent!.Content.Transform.Parent!;
        Assert.Equal(f.At(3, 0).Transform.Position, unitObject.Position);
        Assert.Null(unitObject.Parent);
    }

    [Fact]
    public void AUnitWithNoFreeCellIsNotCreatedAndAUnitRunningOutOfCellsStops()
    {
        using var f = new GridFixture(columns: 2, rows: 1, unlockedRows: 0);
        var made = 0;
        Template Unit(int items) => new("Unit", o =>
        {
            made++;
            var unit = o.AddComponent<Draggable>();
            unit._items = Enumerable.Range(0, items)
                .Select(i => new Draggable.GridItemPositionSet(new Vector2Int(i, 0), new SceneObject($"P{i}", o.Transform).AddComponent<Part>()))
                .ToArray();
        });
        using (f.Host.BeginBuild())
        {
            // The grid has two cells. Unit(3) fills them with P0 and P1 and finds none for P2;
            // Unit(1) then meets a full grid, so its callback never runs and made stays at 1.
            f.Slots.SceneObject.AddComponent<FillSlotsContent>()._defaultContent = [Unit(3), Unit(1)];
        }
        f.Host.Step(1 / 60.0);

        Assert.Equal(1, made);
        Assert.Equal(["P0", "P1"], f.Cells.Select(c => c.SlotContent!.Content.Name));
    }
}
