using System.Numerics;
using Engine;

namespace Zorbel.Testing;

/// <summary>Where a named element is on a headless game's screen, and a click there by the scripted pointer.</summary>
internal static class ScreenPointer
{
    /// <summary>Screen point of a named canvas element's centre; null when there is none.</summary>
    public static Vector2? PointOf(GameHost host, string name)
    {
        foreach (var o in host.Scenes.AllObjects(false))
            if (o.Name == name && o.GetComponent<Engine.UI.RectTransform>() is { } rect)
                return rect.ScreenRect.Center;
        return null;
    }

    /// <summary>Presses for one frame and lets go the next.</summary>
    public static void Click(GameHost host, HeadlessBackend backend, Vector2 at, double frame)
    {
        backend.PointerPosition = at;
        backend.PointerHeld = true;
        host.StepFrames(1, frame);
        backend.PointerHeld = false;
        host.StepFrames(1, frame);
    }
}
