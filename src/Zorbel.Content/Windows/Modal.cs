using Engine;
using Engine.UI;
using Vastel.Framework;
using Zorbel.Content.Builders;
using Zorbel.UI;

namespace Zorbel.Content.Windows;

/// <summary>
/// How a window joins the window stack: its full-screen shade is the window (dimming and taking the presses
/// behind it), shown and closed only through the screen's <see cref="WindowStack"/>.
/// </summary>
public static class Modal
{
    /// <summary>The screen's window stack, made with the first window built on it.</summary>
    public static WindowStack Stack(GameHost host)
    {
        var stack = host.Scenes.FindFirstObjectByType<WindowStack>(includeInactive: true);
        if (stack != null && !stack.IsDestroyed) return stack;
        var service = Service(host);
        service.Clear();
        return new SceneObject("Windows").AddComponent<WindowStack>(s => s._windowService = service);
    }

    /// <summary>The host's one window stack, kept for as long as the host runs.</summary>
    public static WindowServiceSO Service(GameHost host) =>
        host.Services.GetOrAdd(() => host.Assets.Add(new WindowServiceSO { Name = "WindowService" }));

    /// <summary>Makes <paramref name="shade"/> (a full-screen backdrop holding the window's frame) a window of the stack.</summary>
    public static GameWindow Window(SceneObject shade)
    {
        var service = Service(shade.Host);
        shade.AddComponent<WindowShade>();
        return shade.AddComponent<GameWindow>(w => w._windowService = service);
    }

    /// <summary>A dimmed full-screen backdrop on <paramref name="canvas"/> for a window whose frame is built into it.</summary>
    public static Image Shade(string name, Transform canvas, float alpha = 0.55f)
    {
        var shade = Ui.Panel(name, canvas, Color.Black.WithAlpha(alpha), ImageShape.Rectangle);
        shade.RectTransform.Stretch();
        return shade;
    }

    public static void Open(GameWindow window, Action? closed = null) => Stack(window.Host).Open(window, closed);

    public static void Close(GameWindow window) => Stack(window.Host).Close(window);
}
