using System.Numerics;
using Engine;
using Engine.UI;
using Vastel.Framework;
using Zorbel.Content.Assets;
using Zorbel.Content.Builders;
using Zorbel.Hangar;
using Zorbel.UI;
using Grid = Zorbel.Hangar.Grid;

namespace Zorbel.Content.Scenes.Hangar;

/// <summary>
/// The merge station beside the grid: a two-cell grid of its own on the slot layer, the merge with its
/// carriers flying the two parts together, the result shown on a pedestal, and on the screen the price
/// button (pressable when both cells hold one kind and the cash covers it) with its upgrade alert.
/// </summary>
public static class MergeStation
{
    public const string StationName = "MergeStation";
    public const string ButtonName = "MergeButton";
    public const string PriceName = "MergePrice";
    public const string AlertName = "MergeAlert";
    public const string ResultName = "MergeResult";

    /// <summary>The station's cells, side by side in one row: room for two single-cell units.</summary>
    public const int Cells = 2;

    /// <summary>World centre of the station's board.</summary>
    public static readonly Vector3 Centre = new(4.75f, 9.5f, 0f);

    private static readonly Color StationBoard = Color.FromHex("#2A2140");
    private static readonly Color StationTile = Color.FromHex("#8C5BD6");
    private static readonly Color StationReady = Color.FromHex("#C79BFF");

    public static Slots Build(Transform canvas, CardsTrayMounterUI tray)
    {
        var host = canvas.SceneObject.Host;
        var hangar = HangarAssets.Of(host);
        var game = GameAssets.Of(host);
        var trade = TradeAssets.Of(host);
        trade.FillMergeTable(hangar.Catalogue, Cells);

        var root = new SceneObject(StationName);
        root.Transform.Position = Centre;
        Solids.Add("Board", root.Transform, ShapeMesh.Box, new Vector3(0f, 0f, 0.05f), new Vector3(Cells * HangarGrid.Pitch + 0.5f, HangarGrid.Pitch + 0.5f, 0.3f), StationBoard);
        var label = new SceneObject("Caption", root.Transform);
        label.Transform.LocalPosition = new Vector3(0f, HangarGrid.Pitch / 2f + 0.5f, -0.2f);
        label.AddComponent<TextMesh>(t =>
        {
            t.Text = "MERGE";
            t.FontSize = 0.42f;
            t.Color = StationReady;
        });

        var tiles = new MeshRenderer[Cells];
        var cells = new SceneObject[Cells];
        for (int x = 0; x < Cells; x++)
        {
            var cell = new SceneObject($"Station slot {x}", root.Transform) { Layer = Layers.Slots };
            cell.Transform.LocalPosition = new Vector3((x - (Cells - 1) / 2f) * HangarGrid.Pitch, 0f, -0.2f);
            cell.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(HangarGrid.CellSize, HangarGrid.CellSize, 0.6f);
                c.IsTrigger = true;
            });
            tiles[x] = Solids.Add("Tile", cell.Transform, ShapeMesh.Box, Vector3.Zero, new Vector3(HangarGrid.CellSize, HangarGrid.CellSize, 0.14f), StationTile);
            cell.AddComponent<Slot>(s => s._isAvailable = true);
            cell.AddComponent<TryClearSlot>();
            cells[x] = cell;
        }
        root.AddComponent<Grid>(g =>
        {
            g._columns = Cells;
            g._rows = 1;
            g._grid = cells;
        });
        var slots = root.AddComponent<Slots>(s =>
        {
            s._allAvailable = true;
            s._fitAll = true;
            s._slotsAvailablesService = hangar.RowService;
        });

        // The carriers start over the cells and fly together; the result stands between them.
        var left = new SceneObject("LeftCarrier", root.Transform).Transform;
        var right = new SceneObject("RightCarrier", root.Transform).Transform;
        var result = new SceneObject(ResultName, root.Transform).Transform;
        result.LocalPosition = new Vector3(0f, 0f, -0.2f);

        var merger = root.AddComponent<MergerParts>(m =>
        {
            m._slots = slots;
            m._mergeService = trade.Merges;
            m._newPartParent = result;
            m._leftSlotAnimationParent = left;
            m._rightSlotAnimationParent = right;
        });
        merger._onMerge.AddPersistentListener(_ => PlayMerge(left, right, result));
        merger._onMerge.AddPersistentListener(trade.Merge.Execute);

        var (button, view, alert) = BuildButton(canvas);
        merger._onReadyToMerge.AddPersistentListener(ready =>
        {
            view.Interactable = ready;
            view.UpdateButton();
            foreach (var t in tiles) t.Color = ready ? StationReady : StationTile;
        });
        button.OnClick.AddPersistentListener(merger.TryMerge);

        // Station changes ask for readiness again; a merge result refreshes the tray and the alert.
        foreach (var cell in cells)
        {
            var slot = cell.GetComponent<Slot>()!;
            slot.OnChangeContent += _ => merger.RequestIfIsReady();
        }
        void OnMerged(PartCardEventData data)
        {
            merger.UpdateMerge(data);
            Tray.Renew(tray);
            alert.CheckAlert();
        }
        root.AddComponent<PartCardEventListener>(l => l.eventToListen = trade.PartMerged).onEventListener.AddPersistentListener(OnMerged);
        void OnCash(int _)
        {
            view.UpdateButton();
            alert.CheckAlert();
        }
        game.CashChanged.Subscribe(OnCash);
        root.AddComponent<DestroyHook>().OnDestroyed = () => game.CashChanged.Unsubscribe(OnCash);
        return slots;
    }

    private static void PlayMerge(Transform left, Transform right, Transform result)
    {
        // The carriers are at rest when the parts board them (MergerParts.TryMerge); the parts meet in the middle, spinning and shrinking, before the result appears.
        var rise = new Vector3(0f, 0.4f, -0.6f);
        Engine.Tween.MoveLocal(left, rise + new Vector3(HangarGrid.Pitch / 2f, 0f, 0f), 0.9f).SetEase(Ease.InOutQuad);
        Engine.Tween.MoveLocal(right, rise - new Vector3(HangarGrid.Pitch / 2f, 0f, 0f), 0.9f).SetEase(Ease.InOutQuad);
        Engine.Tween.Scale(left, 0.05f, 1.1f).SetDelay(0.5f).SetEase(Ease.InBack);
        Engine.Tween.Scale(right, 0.05f, 1.1f).SetDelay(0.5f).SetEase(Ease.InBack);
        Engine.Tween.PunchScale(result, new Vector3(0.35f), 0.6f).SetDelay(0.1f);
        // Where the two vanish, the new part arrives in a ring of light.
        Engine.Tween.DelayedCall(1.3f, () =>
        {
            if (Alive.Is(result)) Zorbel.Flight.Burst.Play(result.Position + new Vector3(0f, 0f, -0.8f), StationReady.WithAlpha(0.8f), Zorbel.Flight.Burst.Style.Flash, 26, 3.5f, 0.5f);
        }, ignoreTimeScale: true);
    }

    private static (Button, MergePartsButton, NewPartUpgradeAlert) BuildButton(Transform canvas)
    {
        var host = canvas.SceneObject.Host;
        var trade = TradeAssets.Of(host);
        var hangar = HangarAssets.Of(host);
        var game = GameAssets.Of(host);
        var (panel, button, _, price, dot) = PriceButton.Build(canvas, ButtonName, Color.FromHex("#7A4FC4"),
            new Vector2(1, 0.5f), new Vector2(230, 116), new Vector2(-32, -96), "Caption", "MERGE", 26, PriceName, () => trade.Merges.Price, AlertName);

        var view = panel.SceneObject.AddComponent<MergePartsButton>(b =>
        {
            b._text = price;
            b._mergePartsService = trade.Merges;
            b._currencyService = game.Cash;
        });
        var alert = panel.SceneObject.AddComponent<NewPartUpgradeAlert>(a =>
        {
            a._mergePartService = trade.Merges;
            a._availableParts = hangar.AvailableParts;
            a._currencyService = game.Cash;
            a._onNewPartAvailable.AddPersistentListener(on => dot!.SceneObject.SetActive(on));
        });
        return (button, view, alert);
    }
}
