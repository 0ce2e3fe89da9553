using System.Numerics;
using Engine;
using Engine.UI;
using Zorbel.Content.Hangar;

namespace Zorbel.Content.Automation;

/// <summary>What the bot can see on screen this frame: active objects, pressable buttons, the tray and the grids.</summary>
internal readonly struct BotEyes
{
    private readonly GameHost _host;

    public BotEyes(GameHost host) => _host = host;

    public bool Active(string name) => Find(name) != null;

    public SceneObject? Find(string name)
    {
        foreach (var o in _host.Scenes.AllObjects(false))
            if (o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>The screen rectangle of a shown, pressable button of that name.</summary>
    public Rect? Button(string name)
    {
        foreach (var b in _host.Scenes.FindObjectsByType<Button>())
            if (b.Name == name && b.SceneObject.ActiveInHierarchy && b.IsInteractable() && b.GetComponent<RectTransform>() is { } r)
                return r.ScreenRect;
        return null;
    }

    public Slots? Grid => Named<Slots>(HangarGrid.GridName);

    public Slots? Station => Named<Slots>(MergeStation.StationName);

    private T? Named<T>(string name) where T : Component
    {
        foreach (var c in _host.Scenes.FindObjectsByType<T>())
            if (c.SceneObject.Name == name) return c;
        return null;
    }

    /// <summary>The tray's shown cards, in tray order.</summary>
    public List<PartCardUI> TrayCards() =>
        _host.Scenes.FindObjectsByType<PartCardUI>().Where(c => c.SceneObject.ActiveInHierarchy).ToList();

    public Rect? TrayView => Find(Tray.TrayName)?.GetComponent<RectTransform>()?.ScreenRect;

    public Vector2 CardCentre(PartCardUI card) => card.GetComponent<RectTransform>()?.ScreenRect.Center ?? default;
}
