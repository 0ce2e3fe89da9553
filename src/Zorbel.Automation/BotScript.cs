using System.Numerics;

namespace Zorbel.Automation;

/// <summary>The pointer steps the bot has decided on, one per frame: clicks, drags and waits.</summary>
internal sealed class BotScript
{
    public const int DragFrames = 14;

    private readonly Queue<(bool Held, Vector2 Position, bool Active)> _steps = new();

    public int Count => _steps.Count;

    public void Clear() => _steps.Clear();

    public bool TryNext(out (bool Held, Vector2 Position, bool Active) step) => _steps.TryDequeue(out step);

    /// <summary>Leaves the pointer alone for a few frames (animations settle, the game answers).</summary>
    public void Wait(int frames)
    {
        for (int i = 0; i < frames; i++) _steps.Enqueue((false, default, false));
    }

    public void Click(Vector2 at)
    {
        _steps.Enqueue((false, at, true));
        _steps.Enqueue((true, at, true));
        _steps.Enqueue((false, at, true));
    }

    /// <summary>A swipe that slows to a stop before letting go, so a scroll view does not fling on.</summary>
    public void Swipe(Vector2 from, Vector2 to, int frames = 24)
    {
        _steps.Enqueue((false, from, true));
        _steps.Enqueue((true, from, true));
        for (int i = 1; i <= frames; i++)
        {
            float t = i / (float)frames;
            float eased = 1f - (1f - t) * (1f - t) * (1f - t);
            _steps.Enqueue((true, Vector2.Lerp(from, to, eased), true));
        }
        _steps.Enqueue((true, to, true));
        _steps.Enqueue((false, to, true));
    }

    /// <summary>Press at one point, move in a straight line to another, hold a moment, let go.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = DragFrames)
    {
        _steps.Enqueue((false, from, true));
        _steps.Enqueue((true, from, true));
        for (int i = 1; i <= frames; i++) _steps.Enqueue((true, Vector2.Lerp(from, to, i / (float)frames), true));
        _steps.Enqueue((true, to, true));
        _steps.Enqueue((true, to, true));
        _steps.Enqueue((false, to, true));
    }
}
