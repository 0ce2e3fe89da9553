using System.Numerics;
using Engine;
using Engine.UI;
using Zorbel.Content.Assets;
using Zorbel.Content.Builders;
using Zorbel.Content.Looks;
using Zorbel.Content.Windows;
using Zorbel.Hangar;
using Zorbel.Settings;
using Zorbel.UI;

namespace Zorbel.Content.Scenes.Hangar;

/// <summary>
/// The hangar: the camera rig facing the slot grid on its board, the hall around it, and the screen
/// overlay with the cash balance on top and the Launch button. Wiring only, grouped by screen area.
/// </summary>
public static class HangarScene
{
    public const string LaunchButtonName = "LaunchButton";
    public const string CashTextName = "CashText";
    public const string GridName = HangarGrid.GridName;
    public const string LevelTextName = "LevelText";

    /// <summary>World position of the grid board's centre.</summary>
    public static readonly Vector3 GridCentre = new(0f, 5.2f, 0f);

    public static void Build(Scene scene)
    {
        FlowAssets.Of(GameHost.RequireCurrent()).AtHangar();
        var rig = BuildCameraRig();
        BuildLight();
        BuildHall();
        var slots = HangarGrid.Build(GridCentre);

        var canvas = Ui.Canvas("HangarCanvas");
        BuildTopBar(canvas.Transform);
        HangarGrid.BuildBuyRowButton(canvas.Transform, slots);
        var launch = BuildLaunchButton(canvas.Transform, slots);
        Workshop.Build(canvas.Transform, slots, rig);
        AstronautPanel.Build(canvas.Transform, canvas.Transform.Find("TopBar")!);
        HangarAds.Build(canvas.Transform);
        NoticeWindow.Build(GameHost.RequireCurrent());
        ExtrasHangar.Build(canvas.Transform, canvas.Transform.Find("TopBar")!, slots);
        PauseWindow.Build(Ui.Canvas("PauseCanvas", sortOrder: 50).Transform, inFlight: false);
        SettingsWindow.Build(Ui.Canvas("SettingsCanvas", sortOrder: 60).Transform, canvas.Transform.Find("TopBar")!, 0);
        ArrangeTopBar(canvas.Transform.Find("TopBar")!);
        AddKey(launch, [Key.Space, Key.Enter]);
        AudioWiring.Hangar(scene);
        OnboardingPanel.Hangar(canvas.Transform);
        GameTexts.Of(GameHost.RequireCurrent()).Apply(scene);
        TextSize.Apply(scene);
    }

    private static Transform BuildCameraRig()
    {
        var rig = new SceneObject("CameraRig");
        rig.Transform.Position = new Vector3(GridCentre.X, GridCentre.Y, 0f);
        var cam = new SceneObject("MainCamera", rig.Transform) { Tag = Camera.MainCameraTag };
        cam.Transform.LocalPosition = new Vector3(0f, 0.6f, -14f);
        cam.Transform.LocalEulerAngles = new Vector3(2f, 0f, 0f);
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 52f;
            c.NearClipPlane = 0.5f;
            c.FarClipPlane = 200f;
            c.Background = Palette.HangarBackground;
        });
        return rig.Transform;
    }

    private static void BuildLight() =>
        Solids.Sun("Sun", new Vector3(0.35f, -0.6f, 0.72f), Color.FromHex("#FFF4E0"), 0.9f);

    // Floor, back and side walls and a trim stripe: static, so one merged mesh.
    private static void BuildHall()
    {
        var hall = ShapeMesh.Compound("Hall",
        [
            ShapePart.At(PrimitiveShape.Box, new Vector3(0, -0.25f, -4), new Vector3(40, 0.5f, 24), Palette.HangarFloor),
            ShapePart.At(PrimitiveShape.Box, new Vector3(0, 8, 3), new Vector3(40, 16.5f, 0.5f), Palette.HangarWall),
            ShapePart.At(PrimitiveShape.Box, new Vector3(-12, 8, -4), new Vector3(0.5f, 16.5f, 14.5f), Palette.HangarWall),
            ShapePart.At(PrimitiveShape.Box, new Vector3(12, 8, -4), new Vector3(0.5f, 16.5f, 14.5f), Palette.HangarWall),
            ShapePart.At(PrimitiveShape.Box, new Vector3(0, 0.6f, 2.7f), new Vector3(40, 0.3f, 0.2f), Palette.HangarTrim),
        ]);
        Solids.Add("Hall", null, hall, Vector3.Zero, Vector3.One, Color.White);
    }

    // The bar from left to right: the title and the build codes, the level in the spare middle, the settings, the crew, the shop and the cash.
    private static readonly string[] TopBarOrder =
    [
        "Title", BuildCodes.CopyButtonName, BuildCodes.PasteButtonName, LevelTextName,
        SettingsWindow.OpenButtonName, AstronautPanel.OpenButtonName, ShopWindow.OpenButtonName, "Cash",
    ];

    /// <summary>One row across the bar: each entry as wide as its text asks, so a longer word or a larger text pushes its neighbours instead of running into them.</summary>
    private static void ArrangeTopBar(Transform bar)
    {
        int index = 0;
        foreach (var name in TopBarOrder)
        {
            if (bar.Find(name) is not { } child) continue;
            child.SetSiblingIndex(index++);
            var rect = child.SceneObject.GetComponent<RectTransform>()!;
            var label = child.SceneObject.GetComponent<Text>() ?? child.SceneObject.GetComponentsInChildren<Text>(includeInactive: true).FirstOrDefault();
            var item = child.SceneObject.GetComponent<LayoutItem>() ?? child.SceneObject.AddComponent<LayoutItem>();
            // A label filling the bar's height has no designed width; a button keeps its designed one as the least.
            item.MinWidth = rect.AnchorMin.X == rect.AnchorMax.X ? rect.SizeDelta.X : 0f;
            item.Fit = label;
            item.Flexible = name == LevelTextName;
        }
        bar.SceneObject.AddComponent<RowLayout>(r =>
        {
            r.Padding = 24f;
            r.Spacing = 12f;
        });
    }

    private static void BuildTopBar(Transform canvas)
    {
        var bar = Ui.Panel("TopBar", canvas, Palette.Bar, ImageShape.Rectangle);
        bar.RectTransform.SetEdges(new Vector2(0, 1), Vector2.One, new Vector2(0, -76), Vector2.Zero);

        var title = Ui.Label("Title", bar.Transform, "HANGAR", 30, Palette.Ink, TextAnchor.MiddleLeft);
        // Left of the build-code buttons.
        title.RectTransform.Stretch();

        var cash = Ui.Panel("Cash", bar.Transform, Color.FromHex("#0C111C"), ImageShape.Rounded, 22);
        cash.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(230, 52), new Vector2(-24, 0), new Vector2(1, 0.5f));
        var coin = Ui.Panel("Coin", cash.Transform, Palette.Cash, ImageShape.Coin);
        coin.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(40, 40), new Vector2(8, 0), new Vector2(0, 0.5f));
        var balance = Ui.Label(CashTextName, cash.Transform, "0", 32, Palette.Cash, TextAnchor.MiddleRight);
        balance.RectTransform.SetEdges(Vector2.Zero, Vector2.One, new Vector2(56, 0), new Vector2(-18, 0));
        var assets = GameAssets.Of(canvas.SceneObject.Host);
        balance.SceneObject.AddComponent<Vastel.Framework.CurrencyDisplayView>(v =>
        {
            v.textCurrency = balance;
            v.currencyService = assets.Cash;
        });

        var level = Ui.Label(LevelTextName, bar.Transform, "", 26, Palette.Ink, TextAnchor.MiddleCenter);
        level.SceneObject.AddComponent<Vastel.Framework.IntTextView>(v =>
        {
            v._text = level;
            v._prefix = "LEVEL ";
        }).SetText(assets.Level.CurrentLevel);
    }

    // The narrowest the screen is laid out for (canvas units), and the room right of the Launch button.
    private const float ReferenceWidth = 1280f;
    private const float LaunchMargin = 36f;

    private static Button BuildLaunchButton(Transform canvas, Slots slots)
    {
        var launch = Ui.Button(LaunchButtonName, canvas, "LAUNCH", Palette.Launch, Palette.Ink, 40);
        launch.GetComponent<Image>()!.RectTransform.Place(new Vector2(1, 0), new Vector2(280, 88), new Vector2(-LaunchMargin, Tray.BottomClearance + 4));
        // It widens with its word up to the tray's end on the narrowest screen; beyond that the word shrinks.
        launch.GetComponent<LayoutItem>()!.MaxWidth = ReferenceWidth - Tray.Right - LaunchMargin - 12f;
        RocketAssembly.Build(slots, launch, canvas);
        return launch;
    }

    /// <summary>Gives a hangar button its keys, which rest while a window (or a full-screen ad) is open.</summary>
    public static HangarKey AddKey(Button target, Key[] keys)
    {
        var host = target.SceneObject.Host;
        var windows = Modal.Stack(host);
        SceneObject? ad = null;
        bool Blocked()
        {
            if (windows.AnyOpen) return true;
            ad ??= host.Scenes.AllObjects(includeInactive: true).FirstOrDefault(o => o.Name == HouseAdsOverlay.FullScreenName);
            return ad is { ActiveInHierarchy: true };
        }
        return new SceneObject(target.SceneObject.Name + "Key").AddComponent<HangarKey>(k =>
        {
            k.Target = target;
            k.Keys = keys;
            k.Blocked = Blocked;
        });
    }
}
