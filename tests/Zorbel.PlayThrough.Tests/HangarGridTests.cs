/*
 * Plays the hangar's grid of cells through a running game: what stands on it at first start, which
 * cells accept a unit, and how rows are bought with cash. Each test opens its own fresh session
 * and steps frames before it reads the scene, then acts by clicks, direct drops or assets reached
 * through the host. Rows count downward from the crew module at cell (2, 0). Purchases are checked
 * both in the row service and in what the grid, the price text, the button and the lock marker
 * show.
 */
using Engine;
using Engine.UI;
using Vastel.Framework;
using Zorbel.Content.Assets;
using Zorbel.Content.Builders;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Hangar;
using Zorbel.Parts;

namespace Zorbel.PlayThrough.Tests;

[Collection(GameCollection.Name)]
public sealed class HangarGridTests
{
    private static Slots Grid(GameSession game) => game.FindComponent<Slots>() ?? throw new Xunit.Sdk.XunitException("No grid in the hangar.");

    private static Button BuyButton(GameSession game) => game.Require(HangarGrid.BuyRowButtonName).GetComponent<Button>()!;

    private static string PriceText(GameSession game) => game.Require(HangarGrid.BuyRowPriceName).GetComponent<Text>()!.Content;

    /// <summary>
    /// Null means an empty cell. The coordinates must lie inside the grid, since the slot is used
    /// without a check.
    /// </summary>
    private static Part? TopPart(Slots grid, int x, int y) => grid.GetSlot(x, y)!.SlotContent?.Content;

    /// <summary>
    /// A row counts as locked only when all its cells are locked, so a partly locked row would be
    /// missing from the result. Rows come in ascending order.
    /// </summary>
    private static int[] LockedRows(Slots grid) =>
        Enumerable.Range(0, grid.GridRows).Where(y => Enumerable.Range(0, grid.GridColumns).All(x => grid.GetSlot(x, y)!.IsLocked)).ToArray();

    /// <summary>
    /// Compares height only, to three decimals, with column 0 standing for the whole row; the
    /// marker's horizontal place is free.
    /// </summary>
    private static void AssertLockMarkerOverRow(GameSession game, Slots grid, int row)
    {
        var marker = game.Require(HangarGrid.LockMarkerName);
        Assert.Equal(grid.GetSlot(0, row)!.Transform.Position.Y, marker.Transform.Position.Y, 3);
    }

    /// <summary>
    /// Keyed by the name of the card asset. A card listed twice would make ToDictionary throw, so
    /// one entry per card is checked along the way.
    /// </summary>
    private static Dictionary<string, int> Owned(GameSession game) =>
        HangarAssets.Of(game.Host).AvailableParts.GetAvailableParts().ToDictionary(s => s.partCardSO.Name, s => s.amount);

    [Fact]
    public void A_fresh_start_shows_the_crew_module_and_the_default_units_and_owns_the_starter_cards_once()
    {
        using var game = GameSession.Fresh();
        game.Step(2);
        var grid = Grid(game);

        var hab = TopPart(grid, 2, 0)!;
        Assert.Equal(Part.PartType.Hab, hab.Type);
        // The crew module has no Draggable above it in the hierarchy, unlike the tank and the
        // engine checked next.
        Assert.Null(hab.GetComponentInParent<Draggable>());

        // The default units hang under the crew module, a tank over an engine, each on the cell of its part.
        foreach (var (y, id, type) in new[] { (1, "fuel-1", Part.PartType.Fuel), (2, "engine-1", Part.PartType.Power) })
        {
            var part = TopPart(grid, 2, y)!;
            Assert.Equal(type, part.Type);
            var unit = part.GetComponentInParent<Draggable>()!;
            Assert.Equal(PartTemplates.UnitName(id), unit.Name);
            Assert.Equal(grid.GetSlot(2, y)!.Transform.Position, unit.Transform.Position);
        }
        // Crew module, tank and engine make three filled cells, so nothing else stands on the
        // grid.
        Assert.Equal(3, grid.Count(s => !s.IsEmpty));

        // A cell without a part above takes no drop; the first locked row ends the column.
        Assert.False(grid.GetSlot(1, 1)!.IsAvailable);
        Assert.False(grid.GetSlot(2, 3)!.IsAvailable);
        Assert.Equal([3, 4, 5, 6, 7], LockedRows(grid));
        AssertLockMarkerOverRow(game, grid, 3);

        // These are cards only: the tank and the engine already standing on the grid are not among
        // them.
        Assert.Equal(new Dictionary<string, int> { ["fuel-1"] = 2, ["engine-1"] = 1 }, Owned(game));

        // Spending a starter card sticks: the starter set is given once per install, not per visit.
        var assets = HangarAssets.Of(game.Host);
        // Takes one of the two tank cards, so a starter set given again at the restart would show
        // as more than one.
        assets.AvailableParts.Remove(assets.Catalogue["fuel-1"].Card);
        game.Restart();
        game.Step(2);
        Assert.Equal(new Dictionary<string, int> { ["fuel-1"] = 1, ["engine-1"] = 1 }, Owned(game));
        Assert.Equal(Part.PartType.Hab, TopPart(Grid(game), 2, 0)!.Type);
    }

    [Fact]
    public void Units_hang_below_the_crew_module_downward_and_locked_rows_refuse_them()
    {
        using var game = GameSession.Fresh();
        game.Step(2);
        // The default units occupy (2, 1) and (2, 2), the cells the drops below need.
        game.ClearGivenUnits();
        var grid = Grid(game);
        var catalogue = HangarAssets.Of(game.Host).Catalogue;
        // Units put straight on the grid are no cards of the player's: the card counts no longer hold.
        game.CheckInvariants = false;
        var rejected = new List<string>();
        // A refused unit is destroyed by the time the drop returns, so its name is taken while the
        // event fires.
        grid._onRejectPart.AddListener(d => rejected.Add(d.draggalbe!.Name));

        // Hands the unit to the grid without any pointer movement and steps one frame. The unit is
        // returned even when the grid refused it, so the caller has to check whether it still
        // exists.
        Draggable Drop(string id, int x, int y)
        {
            var unit = catalogue[id].Unit.Instantiate().GetComponent<Draggable>()!;
            grid.Set(new DropEventData(unit.SceneObject, [grid.GetSlot(x, y)!.SceneObject], default, unit));
            game.Step();
            return unit;
        }

        var tank = Drop("fuel-2", 2, 1);
        Assert.Same(tank.Items[0].part, TopPart(grid, 2, 1));
        // The tank at (2, 1) is what makes the cell below it available.
        Assert.True(grid.GetSlot(2, 2)!.IsAvailable);
        Assert.Empty(rejected);

        // Nothing hangs below the open cell (2, 3) yet, and row 3 is not bought.
        var early = Drop("engine-1", 2, 3);
        Assert.True(early.SceneObject.IsDestroyed);
        Assert.Equal([PartTemplates.UnitName("engine-1")], rejected);

        var engine = Drop("engine-1", 2, 2);
        Assert.Same(engine.Items[0].part, TopPart(grid, 2, 2));
        Assert.False(grid.GetSlot(2, 3)!.IsAvailable);
        // With the engine above it, (2, 3) is closed only because its row is locked.
        Assert.True(grid.GetSlot(2, 3)!.IsLocked);

        // A unit with a part hanging below it stays where it is.
        Assert.False(tank.GetComponent<Collider>()!.Enabled);
        Assert.True(engine.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void Buying_a_row_opens_it_at_once_charges_its_price_shows_the_next_price_and_survives_a_restart()
    {
        using var game = GameSession.Fresh();
        var cash = GameAssets.Of(game.Host).Cash;
        game.SetCash(600);
        game.Step();
        Assert.Equal("500", PriceText(game));
        Assert.True(BuyButton(game).IsInteractable());

        game.Click(HangarGrid.BuyRowButtonName);

        var grid = Grid(game);
        Assert.Equal(100, cash.CurrentValue);
        // The service counts rows below the crew module's own: with 3, rows 0 to 3 are open and 4
        // is the first locked one.
        Assert.Equal(3, HangarAssets.Of(game.Host).RowService.Rows);
        Assert.Equal([4, 5, 6, 7], LockedRows(grid));
        AssertLockMarkerOverRow(game, grid, 4);
        Assert.Equal("750", PriceText(game));
        // 600 less 500 leaves 100, short of the next price of 750.
        Assert.False(BuyButton(game).IsInteractable());

        game.Restart();
        game.Step(2);
        // Grid and cash are fetched again after the restart, so the checks read what was stored
        // and not the earlier objects.
        grid = Grid(game);
        Assert.Equal(100, GameAssets.Of(game.Host).Cash.CurrentValue);
        Assert.Equal([4, 5, 6, 7], LockedRows(grid));
        AssertLockMarkerOverRow(game, grid, 4);
        Assert.Equal("750", PriceText(game));
    }

    /// <summary>
    /// 499 is one short of the first price. The click is sent anyway, to show that the disabled
    /// button also changes neither cash nor rows.
    /// </summary>
    [Fact]
    public void With_too_little_cash_the_buy_row_button_cannot_be_pressed()
    {
        using var game = GameSession.Fresh();
        var cash = GameAssets.Of(game.Host).Cash;
        game.SetCash(499);
        game.Step();
        Assert.False(BuyButton(game).IsInteractable());

        game.Click(HangarGrid.BuyRowButtonName);

        Assert.Equal(499, cash.CurrentValue);
        Assert.Equal(2, HangarAssets.Of(game.Host).RowService.Rows);
        Assert.Equal([3, 4, 5, 6, 7], LockedRows(Grid(game)));
    }

    [Fact]
    public void The_button_follows_the_balance_while_the_hangar_is_open()
    {
        using var game = GameSession.Fresh();
        game.Step();
        Assert.False(BuyButton(game).IsInteractable());

        // The first price is 500, so this gift reaches it whatever the starting balance; no scene
        // is reloaded in between.
        game.GiveCash(500);
        game.Step();
        Assert.True(BuyButton(game).IsInteractable());
    }

    [Fact]
    public void Buying_the_last_row_opens_the_whole_grid_and_takes_the_button_and_the_lock_marker_away()
    {
        using var game = GameSession.Fresh();
        var rows = HangarAssets.Of(game.Host).RowService;
        // Set on the service directly, the count reaches the hangar through the restart and leaves
        // exactly one row to buy.
        rows.Rows = rows.MaxRows - 1;
        game.Restart();
        var cash = GameAssets.Of(game.Host).Cash;
        game.SetCash(100_000);
        game.Step();
        // Read before the click, because a purchase moves the price, as from 500 to 750 after the
        // first row.
        var price = (int)HangarAssets.Of(game.Host).RowService.Price;

        game.Click(HangarGrid.BuyRowButtonName);

        Assert.Equal(100_000 - price, cash.CurrentValue);
        Assert.Empty(LockedRows(Grid(game)));
        Assert.Null(game.Find(HangarGrid.BuyRowButtonName));
        Assert.Null(game.Find(HangarGrid.LockMarkerName));

        // Nothing is left to buy after a restart either.
        game.Restart();
        Assert.Null(game.Find(HangarGrid.BuyRowButtonName));
        Assert.Null(game.Find(HangarGrid.LockMarkerName));
    }
}
