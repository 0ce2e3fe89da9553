using System.Numerics;
using Engine;
using Engine.UI;
using Vastel.Framework;
using Zorbel.Content.Assets;
using Zorbel.Content.Builders;
using Zorbel.Content.Looks;
using Zorbel.Hangar;
using Zorbel.Parts;
using Grid = Zorbel.Hangar.Grid;

namespace Zorbel.Content.Scenes.Hangar;

/// <summary>
/// The hangar's slot grid as the editor would lay it out: the board, one slot per cell with its tile and
/// its collider on the slot layer, the grid rules over the row service, the lock marker over the first
/// locked row, the level's fixed parts and the default units, and the new player's starter cards.
/// </summary>
public static class HangarGrid
{
    public const string GridName = "SlotGrid";
    public const string LockMarkerName = "LockMarker";
    public const string StarterCardsName = "StarterCards";
    public const string BuyRowButtonName = "BuyRowButton";
    public const string BuyRowPriceName = "BuyRowPrice";

    public const float Pitch = PartLooks.Cell;
    public const float CellSize = 1f;

    /// <summary>Builds the grid centred on <paramref name="centre"/>; returns its rules component.</summary>
    public static Slots Build(Vector3 centre)
    {
        var host = GameHost.RequireCurrent();
        var content = HangarAssets.Of(host);
        var game = GameAssets.Of(host);
        var layout = content.Layout;
        BuildStarterCards(content);

        var root = new SceneObject(GridName);
        root.Transform.Position = centre;
        BuildBoard(root.Transform, layout.Columns, layout.Rows);

        var cells = new SceneObject[layout.Columns * layout.Rows];
        for (int y = 0; y < layout.Rows; y++)
            for (int x = 0; x < layout.Columns; x++)
                cells[x + y * layout.Columns] = BuildSlot(root.Transform, x, y, layout.Columns, layout.Rows);

        var marker = BuildLockMarker(root.Transform, layout.Columns, layout.Rows);

        root.AddComponent<Grid>(g =>
        {
            g._columns = layout.Columns;
            g._rows = layout.Rows;
            g._grid = cells;
            g._offset = new Vector2(Pitch, -Pitch);
        });
        var slots = root.AddComponent<Slots>(s =>
        {
            s._allAvailable = false;
            s._fitAll = true;
            s._lockAbove = true;
            s._slotsAvailablesService = content.RowService;
            s._lockTransform = marker;
            s._lockHeightPerRow = -Pitch;
        });
        root.AddComponent<DefaultsSlotContent>(d =>
        {
            d._levelService = game.Level;
            d._contentDataLeveCollections = layout.DefaultContent.Select(level => new DefaultsSlotContent.ContentDataLeveCollection
            {
                Level = level.Level,
                ContentCollection = level.Cells.Select(c => new DefaultsSlotContent.ContentData(new Vector2Int(c.X, c.Y), c.Entry.Part)).ToArray(),
            }).ToArray();
        });
        root.AddComponent<FillSlotsContent>(f => f._defaultContent = layout.DefaultUnits.Select(u => u.Unit).ToArray());
        return slots;
    }

    /// <summary>World centre of cell (x, y) of a grid centred on <paramref name="centre"/>, row 0 on top.</summary>
    public static Vector3 CellCentre(Vector3 centre, int x, int y, int columns, int rows) =>
        centre + CellOffset(x, y, columns, rows);

    private static Vector3 CellOffset(int x, int y, int columns, int rows) =>
        new((x - (columns - 1) / 2f) * Pitch, ((rows - 1) / 2f - y) * Pitch, -0.2f);

    // Owned once per install: the first visit resets the record and adds the starter cards.
    private static void BuildStarterCards(HangarAssets content)
    {
        var o = new SceneObject(StarterCardsName);
        var setup = o.AddComponent<SetupInitialAvailableParts>(s =>
        {
            s._availablePartsService = content.AvailableParts;
            s._availables = content.Layout.StarterCards.Select(e => e.Card).ToArray();
        });
        o.AddComponent<OneShotAction>(a =>
        {
            a._key = HangarAssets.StarterCardsKey;
            a._onTrigger.AddPersistentListener(setup.Setup);
        });
    }

    // The board behind the cells: static, so one merged mesh.
    private static void BuildBoard(Transform root, int columns, int rows)
    {
        float w = columns * Pitch + 0.36f, h = rows * Pitch + 0.36f;
        var board = ShapeMesh.Compound("GridBoard",
        [
            ShapePart.At(PrimitiveShape.Box, new Vector3(0, 0, 0.05f), new Vector3(w, h, 0.3f), HangarLook.Board),
            ShapePart.At(PrimitiveShape.Box, new Vector3(0, h / 2f, -0.05f), new Vector3(w + 0.2f, 0.14f, 0.3f), HangarLook.Frame),
            ShapePart.At(PrimitiveShape.Box, new Vector3(0, -h / 2f, -0.05f), new Vector3(w + 0.2f, 0.14f, 0.3f), HangarLook.Frame),
            ShapePart.At(PrimitiveShape.Box, new Vector3(-w / 2f, 0, -0.05f), new Vector3(0.14f, h + 0.2f, 0.3f), HangarLook.Frame),
            ShapePart.At(PrimitiveShape.Box, new Vector3(w / 2f, 0, -0.05f), new Vector3(0.14f, h + 0.2f, 0.3f), HangarLook.Frame),
        ]);
        Solids.Add("Board", root, board, Vector3.Zero, Vector3.One, Color.White);
    }

    private static SceneObject BuildSlot(Transform root, int x, int y, int columns, int rows)
    {
        var o = new SceneObject($"Slot {x},{y}", root) { Layer = Layers.Slots };
        o.Transform.LocalPosition = CellOffset(x, y, columns, rows);
        o.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(CellSize, CellSize, 0.6f);
            c.IsTrigger = true;
        });
        var tile = Solids.Add("Tile", o.Transform, ShapeMesh.Box, Vector3.Zero, new Vector3(CellSize, CellSize, 0.14f), HangarLook.TileOpen);
        var slot = o.AddComponent<Slot>(s => s._isAvailable = y == 0);
        o.AddComponent<TryClearSlot>();

        void Paint() => tile.Color = slot.IsLocked ? HangarLook.TileLocked : slot.IsAvailable ? HangarLook.TileAvailable : HangarLook.TileOpen;
        slot._onLocked.AddPersistentListener(Paint);
        slot._onUnlocked.AddPersistentListener(Paint);
        slot._onBecomesAvaliable.AddPersistentListener(Paint);
        slot._onBecomesNotAvaliable.AddPersistentListener(Paint);
        Paint();
        return o;
    }

    // A padlock on a hazard band across the first locked row; the grid moves it down a row per purchase.
    private static Transform BuildLockMarker(Transform root, int columns, int rows)
    {
        var anchor = new SceneObject("LockAnchor", root);
        anchor.Transform.LocalPosition = CellOffset(0, 1, columns, rows) with { X = 0f };
        var marker = new SceneObject(LockMarkerName, anchor.Transform);
        Solids.Add("Lock", marker.Transform, LockMesh(columns), Vector3.Zero, Vector3.One, Color.White);
        return marker.Transform;
    }

    private static ShapeMesh LockMesh(int columns)
    {
        var parts = new List<ShapePart>();
        float width = columns * Pitch;
        int stripes = columns * 4;
        for (int i = 0; i < stripes; i++)
        {
            float x = -width / 2f + (i + 0.5f) * width / stripes;
            var c = i % 2 == 0 ? HangarLook.Hazard : HangarLook.HazardDark;
            parts.Add(ShapePart.At(PrimitiveShape.Box, new Vector3(x, Pitch / 2f - 0.04f, -0.32f), new Vector3(width / stripes, 0.12f, 0.08f), c));
        }
        var gold = HangarLook.Padlock;
        parts.Add(ShapePart.At(PrimitiveShape.Box, new Vector3(0, -0.08f, -0.5f), new Vector3(0.62f, 0.5f, 0.22f), gold));
        parts.Add(ShapePart.At(PrimitiveShape.Cylinder, new Vector3(-0.2f, 0.26f, -0.5f), new Vector3(0.1f, 0.28f, 0.1f), HangarLook.Shackle));
        parts.Add(ShapePart.At(PrimitiveShape.Cylinder, new Vector3(0.2f, 0.26f, -0.5f), new Vector3(0.1f, 0.28f, 0.1f), HangarLook.Shackle));
        parts.Add(ShapePart.At(PrimitiveShape.Box, new Vector3(0, 0.38f, -0.5f), new Vector3(0.5f, 0.1f, 0.1f), HangarLook.Shackle));
        parts.Add(ShapePart.At(PrimitiveShape.Cylinder, new Vector3(0, -0.04f, -0.62f), new Vector3(0.12f, 0.04f, 0.12f), HangarLook.HazardDark,
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)));
        parts.Add(ShapePart.At(PrimitiveShape.Box, new Vector3(0, -0.16f, -0.62f), new Vector3(0.05f, 0.14f, 0.04f), HangarLook.HazardDark));
        return ShapeMesh.Compound("LockMarker", parts);
    }

    /// <summary>
    /// The buy-row button at the left of the screen: the next row's price with a coin, interactable only
    /// while the cash covers it, refreshed after each purchase and each change of the balance, and gone
    /// once every row is open (a purchase beyond the grid would cost cash for nothing).
    /// </summary>
    public static BuyRowButton BuildBuyRowButton(Transform canvas, Slots slots)
    {
        var host = canvas.SceneObject.Host;
        var content = HangarAssets.Of(host);
        var game = GameAssets.Of(host);
        var (panel, _, _, price, _) = PriceButton.Build(canvas, BuyRowButtonName, HangarLook.BuyRow,
            new Vector2(0, 0.5f), new Vector2(250, 116), new Vector2(32, 40), "Caption", "UNLOCK ROW", 24, BuyRowPriceName,
            () => content.RowService.Price);

        var buy = panel.SceneObject.AddComponent<BuyRowButton>(b =>
        {
            b._slotsAvailablesService = content.RowService;
            b._currencyServiceSO = game.Cash;
            b._text = price;
        });

        void Refresh()
        {
            if (content.RowService.AchieveMaxRow)
            {
                panel.SceneObject.SetActive(false);
                return;
            }
            buy.Enabled = false;
            buy.Enabled = true;
        }

        // A bought row opens at once: the lock states, the drop rules and the button follow the purchase.
        int rowsBefore = 0;
        buy._requestBuyRow.AddPersistentListener(() => rowsBefore = content.RowService.Rows);
        buy._requestBuyRow.AddPersistentListener(content.BuyRow.Execute);
        buy._requestBuyRow.AddPersistentListener(slots.UpdateGridLockPosition);
        buy._requestBuyRow.AddPersistentListener(slots.UpdateGrid);
        buy._requestBuyRow.AddPersistentListener(Refresh);
        buy._requestBuyRow.AddPersistentListener(() =>
        {
            if (content.RowService.Rows > rowsBefore && slots._lockTransform is { } marker && marker.SceneObject.ActiveInHierarchy)
                Tween.PunchScale(marker, new Vector3(0.2f, 0.3f, 0f), 0.45f, 8, 1f);
        });
        // Every change of the balance, whoever books it, re-checks what the player can afford.
        void OnCash(CurrencyOperation _) => Refresh();
        game.Cash.OnChange += OnCash;
        panel.SceneObject.AddComponent<DestroyHook>(h => h.OnDestroyed = () => game.Cash.OnChange -= OnCash);
        if (content.RowService.AchieveMaxRow) panel.SceneObject.SetActive(false);
        return buy;
    }
}
