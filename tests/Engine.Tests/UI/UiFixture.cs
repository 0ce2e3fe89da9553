/*
 * Drives UI tests without a real screen: it builds a game host on a scripted backend and plays
 * pointer input into it. The constructor goes from backend to host to canvas, since each needs the
 * one before. The pointer methods first write their state to the backend and then step the host by
 * a sixtieth of a second, so the UI meets the new state within a frame.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless host with one canvas at the reference size and a scripted pointer.</summary>
internal sealed class UiFixture : IDisposable
{
    public readonly HeadlessBackend Backend = new(1280, 720);
    public readonly GameHost Host;
    public readonly Canvas Canvas;

    public UiFixture()
    {
        Host = new GameHost(new GameHostOptions { Backend = Backend });
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
    }

    public void Dispose() => Host.Dispose();

    public SceneObject Element(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, bool image = true)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Place(anchor, size, position, new Vector2(0.5f));
        if (image) o.AddComponent<Image>();
        return o;
    }

    public SceneObject Element(string name, Vector2 centre, Vector2 size) =>
        Element(name, Canvas.Transform, Vector2.Zero, size, centre);

    public void Press(Vector2 at)
    {
        Backend.PointerPosition = at;
        Backend.PointerHeld = true;
        Host.Step(1.0 / 60);
    }

    public void MoveTo(Vector2 at, int frames = 1)
    {
        // The start is read once, so the steps are even: from x 0 to 100 in 4 frames visits 25,
        // 50, 75 and 100. With zero frames nothing moves and no frame runs.
        var from = Backend.PointerPosition;
        for (int i = 1; i <= frames; i++)
        {
            Backend.PointerPosition = Vector2.Lerp(from, at, i / (float)frames);
            Host.Step(1.0 / 60);
        }
    }

    public void Release()
    {
        Backend.PointerHeld = false;
        Host.Step(1.0 / 60);
    }

    public void Click(Vector2 at)
    {
        Press(at);
        Release();
    }
}
