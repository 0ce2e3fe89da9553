using System.Numerics;
using Engine;
using Engine.UI;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Content.Tables;
using Zorbel.Content.Windows;
using Zorbel.Hangar;
using Zorbel.Parts;
using Zorbel.UI;

namespace Zorbel.Automation;

/// <summary>
/// The bot's hands in the hangar. Each call looks at what is on screen and queues one action: close a
/// window, press the merge, buy a row or a factory part, put two equal cards on the merge station, move
/// one part of the build plan onto the grid (or a wrong one off it), and at last press Launch.
/// </summary>
internal sealed class BotHangar
{
    private readonly BotScript _script;
    private int _launchPresses;
    private int _fruitless;

    public BotHangar(BotScript script) => _script = script;

    /// <summary>Set by the bot when a new visit starts.</summary>
    public void NewVisit()
    {
        _launchPresses = 0;
        _fruitless = 0;
    }

    /// <summary>Writes every action with what the bot saw into the log.</summary>
    public bool Verbose { get; set; }

    private string _state = "";

    /// <summary>What the bot did last, for the log.</summary>
    public string LastAction { get; private set; } = "";

    public void Decide(GameHost host)
    {
        var see = new BotEyes(host);
        if (CloseWindows(see)) return;

        var hangar = HangarAssets.Of(host);
        var trade = TradeAssets.Of(host);
        var cash = GameAssets.Of(host).Cash.CurrentValue;
        var grid = see.Grid;
        var camera = host.Rendering.MainCamera;
        if (grid == null || camera == null || Crew(grid) is not { } crew)
        {
            _script.Wait(10);
            return;
        }
        int cx = crew.X;

        int rows = Math.Min(hangar.RowService.Rows, grid.GridRows - 1);
        var units = UnitsOn(grid);
        var cards = see.TrayCards();
        var stock = Stock(hangar.Catalogue, units, cards);
        int spare = BuildPlan.Spare(rows, stock);
        bool rowsLeft = !hangar.RowService.AchieveMaxRow && rows < grid.GridRows - 1;
        if (Verbose)
            _state = $"cash {cash} rows {rows} spare {spare} factory {trade.Factory.Next.price} merge {trade.Merges.Price} stock [{string.Join(' ', stock.Select(st => $"{st.Type}{st.Level}x{st.Count}"))}]";

        // 1. Two equal parts wait on the station and the merge is affordable: merge them.
        if (see.Button(MergeStation.ButtonName) is { } merge)
        {
            Act("merge", () => _script.Click(merge.Center));
            return;
        }
        var station = see.Station;
        if (station != null && station.Any(s => !s.IsEmpty))
        {
            // Parts left on the station that cannot be merged go back to the tray.
            var stuck = UnitsOn(station).FirstOrDefault();
            if (stuck.Unit != null)
            {
                Act("clear station", () => _script.Drag(ScreenOf(camera, stuck.Unit.Items[0].part!.Transform.Position), EmptyPoint(camera)));
                return;
            }
        }

        // 2. More parts than rows: a new row first.
        if (spare > 0 && rowsLeft && see.Button(HangarGrid.BuyRowButtonName) is { } buyRow)
        {
            Act("buy row", () => _script.Click(buyRow.Center));
            return;
        }

        // 3. Too many parts and no row to buy now: merge a pair into a better part.
        var pair = spare > 0 ? PairToMerge(cards) : null;
        if (pair != null && cash >= trade.Merges.Price && station != null)
        {
            if (ShowCard(see, pair)) return;
            var s0 = station.GetSlot(0, 0);
            var s1 = station.GetSlot(1, 0);
            if (s0 != null && s1 != null)
            {
                Act("merge pair", () =>
                {
                    var from = see.CardCentre(pair);
                    _script.Drag(from, ScreenOf(camera, s0.Transform.Position), 20);
                    _script.Wait(4);
                    _script.Drag(from, ScreenOf(camera, s1.Transform.Position), 20);
                    _script.Wait(6);
                });
                return;
            }
        }

        // 4. The factory, while a row would take its part; parts the build has no use for only when
        // the cash would still cover the next merge or row.
        var next = trade.Factory.Next;
        bool useful = next.partCard is { } offered && PartKinds.Of(offered.PartType).Role is StageRole.Tank or StageRole.Engine or StageRole.Shield;
        int saving = pair != null ? trade.Merges.Price : spare > 0 && rowsLeft ? (int)hangar.RowService.Price : 0;
        if (cash >= next.price + (useful && spare == 0 ? 0 : saving) && see.Button(Factory.ButtonName) is { } factory)
        {
            Act("buy factory part", () => _script.Click(factory.Center));
            return;
        }

        // 5. The build: the plan's rows below the crew module, nothing else on the grid.
        var plan = BuildPlan.For(rows, stock);
        if (Build(see, hangar, grid, camera, cx, rows, plan, units, cards)) return;

        // 6. Launch.
        if (see.Button(HangarScene.LaunchButtonName) is { } launch && _launchPresses < 3)
        {
            _launchPresses++;
            Act("launch", () => _script.Click(launch.Center));
            return;
        }
        _script.Wait(30);
    }

    private void Act(string what, Action queue)
    {
        LastAction = what;
        if (Verbose) Log.Info("Autoplay: " + what + " " + _state);
        queue();
        _script.Wait(8);
    }

    internal bool CloseWindows(BotEyes see)
    {
        if (see.Active(HouseAdsOverlay.FullScreenName))
        {
            if (see.Button(HouseAdsOverlay.CloseButtonName) is { } close) Act("close ad", () => _script.Click(close.Center));
            else _script.Wait(15);
            return true;
        }
        foreach (var (window, button) in Windows)
        {
            if (!see.Active(window)) continue;
            if (see.Button(button) is { } close) Act("close " + window, () => _script.Click(close.Center));
            else _script.Wait(10);
            return true;
        }
        return false;
    }

    // Topmost first: the accessibility and settings windows open over the pause window and cover its Resume.
    internal static readonly (string Window, string Close)[] Overlays =
    [
        (AccessibilityWindow.WindowName, AccessibilityWindow.CloseButtonName),
        (SettingsWindow.WindowName, SettingsWindow.CloseButtonName),
        (PauseWindow.WindowName, PauseWindow.ResumeButtonName),
    ];

    private static readonly (string Window, string Close)[] Windows =
    [
        .. Overlays,
        (ShopWindow.WindowName, ShopWindow.CloseButtonName),
        (AstronautPanel.WindowName, AstronautPanel.CloseButtonName),
        // A start's notices and the review question: read, and left without rating.
        (NoticeWindow.WindowName, NoticeWindow.CloseButtonName),
        (ReviewWindow.WindowName, ReviewWindow.LaterButtonName),
    ];

    // Places or clears one cell of the plan; false when the grid already matches it.
    private bool Build(BotEyes see, HangarAssets hangar, Slots grid, Camera camera, int cx, int rows,
        IReadOnlyList<(Part.PartType Type, int Level)> plan, List<(Draggable Unit, int X, int Y)> units, List<PartCardUI> cards)
    {
        int firstWrong = -1;
        for (int y = 1; y <= rows; y++)
        {
            var want = y - 1 < plan.Count ? plan[y - 1] : ((Part.PartType, int)?)null;
            var have = units.FirstOrDefault(u => u.X == cx && u.Y == y);
            var haveKind = have.Unit != null ? Kind(have.Unit) : null;
            if (want != haveKind)
            {
                firstWrong = y;
                break;
            }
        }

        if (firstWrong > 0)
        {
            // Parts hang from the one above: clear from the bottom up to the first wrong row.
            var lowest = units.Where(u => u.Y >= firstWrong).OrderByDescending(u => u.Y).FirstOrDefault();
            if (lowest.Unit != null)
            {
                // The visit's own units are no cards: let go off the grid they are gone, so they wait beside the crew module.
                var aside = lowest.Unit._given
                    ? Enumerable.Range(0, grid.GridColumns).Where(x => x != cx).Select(x => grid.GetSlot(x, 0)).FirstOrDefault(s => s is { IsEmpty: true })
                    : null;
                var away = aside != null ? ScreenOf(camera, aside.Transform.Position) : EmptyPoint(camera);
                Act("take off", () => _script.Drag(UnitScreen(camera, lowest.Unit), away));
                return Fruitful();
            }
            var wanted = plan[firstWrong - 1];
            var target = grid.GetSlot(cx, firstWrong);
            if (target == null) return false;
            var to = ScreenOf(camera, target.Transform.Position);
            // A part standing elsewhere on the grid first (the visit's default units), else a card.
            var spareUnit = units.FirstOrDefault(u => u.Y == 0 && Kind(u.Unit) == wanted && Pickable(grid, u));
            if (spareUnit.Unit != null)
            {
                Act("place unit", () => _script.Drag(UnitScreen(camera, spareUnit.Unit), to, 20));
                return Fruitful();
            }
            var card = cards.FirstOrDefault(c => c.Amount > 0 && !c.IsLocked && c.PartCard is { } p && p.PartType == wanted.Type && p.Level == wanted.Level);
            if (card == null) return false;
            if (ShowCard(see, card)) return Fruitful();
            Act("place card", () => _script.Drag(see.CardCentre(card), to, 20));
            return Fruitful();
        }

        // Anything else on the grid (defaults beside the crew module) would fly along: back to the tray.
        var leftover = units.FirstOrDefault(u => !(u.X == cx && u.Y >= 1 && u.Y <= plan.Count) && Pickable(grid, u));
        if (leftover.Unit != null)
        {
            Act("take off spare", () => _script.Drag(UnitScreen(camera, leftover.Unit), EmptyPoint(camera)));
            return Fruitful();
        }
        return false;
    }

    // A build that keeps failing (a drop the grid refuses) must not hold the bot in the hangar for ever.
    private bool Fruitful() => ++_fruitless < 80;

    /// <summary>Scrolls the tray until <paramref name="card"/> is fully in view; true when it had to scroll.</summary>
    private bool ShowCard(BotEyes see, PartCardUI card)
    {
        var view = see.TrayView;
        var rect = card.GetComponent<RectTransform>()?.ScreenRect;
        if (view == null || rect == null) return false;
        var v = view.Value;
        var r = rect.Value;
        if (r.X >= v.X - 2 && r.X + r.Width <= v.X + v.Width + 2) return false;
        float dx = (v.Center.X - r.Center.X);
        dx = Math.Clamp(dx, -v.Width * 0.6f, v.Width * 0.6f);
        var from = new Vector2(v.Center.X - dx / 2f, v.Center.Y);
        Act("scroll tray", () =>
        {
            _script.Swipe(from, from + new Vector2(dx, 0f));
            _script.Wait(12);
        });
        return true;
    }

    // The lowest pair first: rows are few, so better parts in them carry the rocket further.
    private static PartCardUI? PairToMerge(List<PartCardUI> cards) =>
        cards.Where(c => c.Amount >= 2 && !c.IsLocked && !c.IsSpecial && c.PartCard is { } p && p.Level < PartCatalogue.MaxLevel
                         && PartKinds.Of(p.PartType).Role is StageRole.Tank or StageRole.Engine)
            .OrderBy(c => c.PartCard!.Level).ThenByDescending(c => c.Amount).FirstOrDefault();

    private static List<BuildPlan.Stock> Stock(PartCatalogue catalogue, List<(Draggable Unit, int X, int Y)> units, List<PartCardUI> cards)
    {
        var counts = new Dictionary<(Part.PartType, int), int>();
        foreach (var c in cards)
        {
            if (c.PartCard is not { } p || c.IsSpecial) continue;
            counts[(p.PartType, p.Level)] = counts.GetValueOrDefault((p.PartType, p.Level)) + Math.Max(0, c.Amount);
        }
        foreach (var u in units)
            if (Kind(u.Unit) is { } k) counts[k] = counts.GetValueOrDefault(k) + 1;
        return counts.Select(kv => new BuildPlan.Stock(kv.Key.Item1, kv.Key.Item2, kv.Value)).ToList();
    }

    private static (Part.PartType, int)? Kind(Draggable unit) =>
        unit.Items.Length > 0 && unit.Items[0].part is { } p ? (p.Type, p._level) : null;

    /// <summary>The units on a grid, each once, at the cell of its first item.</summary>
    private static List<(Draggable Unit, int X, int Y)> UnitsOn(Slots slots)
    {
        var list = new List<(Draggable, int, int)>();
        for (int y = 0; y < slots.GridRows; y++)
            for (int x = 0; x < slots.GridColumns; x++)
            {
                var part = slots.GetSlot(x, y)?.SlotContent?.Content;
                if (part == null || part.Role == StageRole.Crew) continue;
                var unit = part.SceneObject.GetComponentInParent<Draggable>();
                if (unit == null || unit.Items.Length == 0 || unit.Items[0].part != part) continue;
                list.Add((unit, x, y));
            }
        return list;
    }

    // With parts hanging below it, a unit cannot be picked up.
    private static bool Pickable(Slots grid, (Draggable Unit, int X, int Y) u)
    {
        for (int i = 0; i < u.Unit.Items.Length; i++)
            if (grid.GetSlot(u.X + i, u.Y + 1) is { IsEmpty: false }) return false;
        return true;
    }

    private static (int X, int Y)? Crew(Slots slots)
    {
        for (int y = 0; y < slots.GridRows; y++)
            for (int x = 0; x < slots.GridColumns; x++)
                if (slots.GetSlot(x, y)?.SlotContent?.Content.Role == StageRole.Crew) return (x, y);
        return null;
    }

    private static Vector2 UnitScreen(Camera camera, Draggable unit) => ScreenOf(camera, unit.Items[0].part!.Transform.Position);

    private static Vector2 ScreenOf(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The wall right of the grid and below the merge station: a drop there goes back to the tray.</summary>
    private static Vector2 EmptyPoint(Camera camera) =>
        ScreenOf(camera, new Vector3(MergeStation.Centre.X, HangarScene.GridCentre.Y + 0.6f, 0f));
}
