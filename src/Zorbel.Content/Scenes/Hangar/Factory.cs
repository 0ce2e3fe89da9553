/*
 * Builds the hangar's part factory as two linked halves: a stand in the world and a buy button on
 * the canvas. A click runs the trade assets' buy command. The rest follows from the PartBuilt
 * event, which shows the part, runs its type's lamp callback, renews the tray and refreshes the
 * button. Balance changes reach the same refresh through CashChanged, so button, dot and caption
 * are updated together.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Vastel.Framework;
using Zorbel.Content.Assets;
using Zorbel.Content.Builders;
using Zorbel.Hangar;
using Zorbel.Parts;
using Zorbel.UI;

namespace Zorbel.Content.Scenes.Hangar;

/// <summary>
/// The part factory on the left of the grid: its stand shows the part just bought for a few seconds; on
/// the screen its button shows the next part's price (pressable while the cash covers it) with an alert
/// dot when it is affordable. A bought part becomes one more owned card in the tray.
/// </summary>
public static class Factory
{
    public const string FactoryName = "PartFactory";
    /// <summary>
    /// ExtrasHangar looks this name up under the canvas to add the padlock mark, and skips it
    /// silently when nothing is found, so the factory has to be built before the extras.
    /// </summary>
    public const string ButtonName = "FactoryButton";
    public const string PriceName = "FactoryPrice";
    public const string NextName = "FactoryNext";
    public const string AlertName = "FactoryAlert";

    public static readonly Vector3 Centre = new(-4.7f, 9.4f, 0f);

    private static readonly Color StandColor = Color.FromHex("#3B4760");
    private static readonly Color LampColor = Color.FromHex("#5FE0A0");

    public static ComponentFactory Build(Transform canvas, CardsTrayMounterUI tray)
    {
        var host = canvas.SceneObject.Host;
        var trade = TradeAssets.Of(host);
        var hangar = HangarAssets.Of(host);
        var game = GameAssets.Of(host);

        var root = new SceneObject(FactoryName);
        root.Transform.Position = Centre;
        Solids.Add("Stand", root.Transform, ShapeMesh.Box, new Vector3(0f, -0.75f, -0.2f), new Vector3(2.2f, 0.25f, 1.2f), StandColor);
        // Shares its lower edge with the stand: 0 - 1.75/2 = -0.875 here, and -0.75 - 0.25/2 =
        // -0.875 there. Change both heights or offsets together.
        Solids.Add("Back", root.Transform, ShapeMesh.Box, new Vector3(0f, 0f, 0.4f), new Vector3(2.2f, 1.75f, 0.2f), StandColor);
        var lamp = Solids.Add("Lamp", root.Transform, ShapeMesh.Sphere, new Vector3(0.85f, 0.65f, 0.2f), new Vector3(0.3f), LampColor);
        var caption = new SceneObject("Caption", root.Transform);
        caption.Transform.LocalPosition = new Vector3(0f, 1.15f, -0.2f);
        caption.AddComponent<TextMesh>(t =>
        {
            t.Text = "FACTORY";
            t.FontSize = 0.36f;
            t.Color = LampColor;
        });
        // The bought part stands on the stand, facing the camera like a grid part.
        var shelf = new SceneObject("Display", root.Transform).Transform;
        shelf.LocalPosition = new Vector3(0f, -1.0f, -0.2f);
        var display = root.AddComponent<ComponentFactory>(f => f._componentParent = shelf);

        var (button, view, alert, next) = BuildButton(canvas);
        button.OnClick.AddPersistentListener(trade.BuyFactoryPart.Execute);

        // Each part type lights the factory in its own colour when one is made.
        trade.BuildType._componentsSet = PartKinds.All.Select(kind => kind.Type).Select(type =>
        {
            var list = new CallbackList();
            var colour = PartLooks.ColorOf(type);
            list.AddPersistentListener(() =>
            {
                // The callback is stored on the trade assets, not on the lamp, so it can be called
                // once the lamp is gone.
                if (!Alive.Is(lamp)) return;
                lamp.Color = colour;
                Engine.Tween.PunchScale(lamp.Transform, new Vector3(0.4f), 0.5f);
                Zorbel.Flight.Burst.Play(lamp.Transform.Position, colour.WithAlpha(0.7f), Zorbel.Flight.Burst.Style.Flash, 16, 3f, 0.45f);
            });
            return new BuildComponentTypeCommandSO.ComponentTypeSet(type, list);
        }).ToArray();

        // Reads the next part afresh on each call. The catalogue entry is matched by its card, and
        // a card without an entry gets the plain BUY PART caption instead of a type and level.
        void Refresh()
        {
            view.UpdateButton();
            alert.CheckAlert();
            var card = trade.Factory.Next.partCard;
            var entry = hangar.Catalogue.Entries.FirstOrDefault(e => e.Card == card);
            var texts = GameTexts.Of(root.Host);
            next.Content = entry == null ? texts.Translate("BUY PART") : $"{texts.Translate(PartKinds.Of(entry.Type).Label)} {Tray.LevelText(entry.Level, texts)}";
        }
        // Refresh comes last so that the caption and price are read after the purchase has been
        // shown and the tray renewed.
        void OnBuilt(PartCardEventData data)
        {
            display.BuildByEvent(data);
            trade.BuildType.Execute(data);
            Tray.Renew(tray);
            Refresh();
        }
        root.AddComponent<PartCardEventListener>(l => l.eventToListen = trade.PartBuilt).onEventListener.AddPersistentListener(OnBuilt);
        void OnCash(int _) => Refresh();
        game.CashChanged.Subscribe(OnCash);
        // The subscription is held outside the scene object, so it has to be dropped with the
        // root; otherwise a cash change would still call Refresh on destroyed UI.
        root.AddComponent<DestroyHook>().OnDestroyed = () => game.CashChanged.Unsubscribe(OnCash);
        // The caption is built empty, so this first call fills it before any purchase or cash
        // change.
        Refresh();
        return display;
    }

    private static (Button, BuyFactoryPartButton, NewPartAlertAvailable, Text) BuildButton(Transform canvas)
    {
        var host = canvas.SceneObject.Host;
        var trade = TradeAssets.Of(host);
        var game = GameAssets.Of(host);
        // The price goes in as a function, so it can be read again when the next part changes.
        var (panel, button, caption, price, dot) = PriceButton.Build(canvas, ButtonName, Color.FromHex("#1F9E6A"),
            new Vector2(0, 0.5f), new Vector2(250, 116), new Vector2(32, -96), NextName, "", 22, PriceName, () => trade.Factory.Next.price, AlertName);

        var view = panel.SceneObject.AddComponent<BuyFactoryPartButton>(b =>
        {
            b._text = price;
            b._factoryPartsService = trade.Factory;
            b._currencyService = game.Cash;
        });
        var alert = panel.SceneObject.AddComponent<NewPartAlertAvailable>(a =>
        {
            a._factoryPartsService = trade.Factory;
            a._currencyService = game.Cash;
            // The dot is optional in PriceButton; the alert name passed above asks for one, which
            // the null-forgiving mark relies on.
            a._onNewPartAvailable.AddPersistentListener(on => dot!.SceneObject.SetActive(on));
        });
        return (button, view, alert, caption);
    }
}
