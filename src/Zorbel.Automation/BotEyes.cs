using System.Numerics;
using Engine;
using Engine.UI;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Hangar;
using Zorbel.UI;

namespace Zorbel.Automation;

/// <summary>What the bot can see on screen this frame: active objects, pressable buttons, the tray and the grids.</summary>
internal readonly struct BotEyes
{
    private readonly GameHost _host;

    public BotEyes(GameHost host) => _host = host;

    public bool Active(string name) => Find(name) != null;

    public SceneObject? Find(string name) => _host.Scenes.FindObjectByName(name);

    /// <summary>The words of a shown label of that name; null while it is hidden.</summary>
    public string? Label(string name) =>
        Find(name) is { ActiveInHierarchy: true } shown && shown.GetComponent<Text>() is { } text ? text.Content : null;

    /// <summary>Where a shown element of that name sits on the screen.</summary>
    public Rect? Placed(string name) =>
        Find(name) is { ActiveInHierarchy: true } shown ? shown.GetComponent<RectTransform>()?.ScreenRect : null;

    /// <summary>The screen rectangle of a shown, pressable button of that name.</summary>
    public Rect? Button(string name)
    {
        var button = _host.Scenes.FindFirstObjectByType<Button, string>(name,
            static (b, n) => b.Name == n && b.IsInteractable() && b.GetComponent<RectTransform>() != null);
        return button?.GetComponent<RectTransform>()!.ScreenRect;
    }

    public Slots? Grid => Named<Slots>(HangarGrid.GridName);

    public Slots? Station => Named<Slots>(MergeStation.StationName);

    private T? Named<T>(string name) where T : Component
        => _host.Scenes.FindFirstObjectByType<T, string>(name, static (c, n) => c.SceneObject.Name == n);

    /// <summary>The tray's shown cards, in tray order.</summary>
    public List<PartCardUI> TrayCards() =>
        _host.Scenes.FindObjectsByType<PartCardUI>().Where(c => c.SceneObject.ActiveInHierarchy).ToList();

    public Rect? TrayView => Find(Tray.TrayName)?.GetComponent<RectTransform>()?.ScreenRect;

    public Vector2 CardCentre(PartCardUI card) => card.GetComponent<RectTransform>()?.ScreenRect.Center ?? default;
}
