using System.Numerics;
using Engine;
using Engine.UI;
using Zorbel.Content;
using Zorbel.Content.Scenes;

namespace Zorbel.Content.Automation;

/// <summary>
/// A stand-in player: in the hangar it hangs a tank and then an engine below the crew module and clicks
/// Launch; in flight it holds to climb for a while, lets go to glide, and later clicks "Back to hangar".
/// Frame-counted, so it behaves the same at any speed.
/// </summary>
public sealed class AutoplayBot
{
    public int HangarFrames { get; init; } = 45;
    public int FlightFrames { get; init; } = 1500;

    /// <summary>Frames the bot holds to climb once the rocket flies freely.</summary>
    public int HoldFrames { get; init; } = 150;

    private const int DragFrames = 12;

    private string? _scene;
    private int _framesInScene;
    private readonly Queue<(bool Held, Vector2 Position)> _script = new();
    private bool _planned;
    private int _moves;
    private int _flyingSince = -1;

    /// <summary>This frame's pointer: whether the bot drives it, whether it is held, and where.</summary>
    public (bool Active, bool Held, Vector2 Position) Next(GameHost host)
    {
        var scene = host.Scenes.ActiveScene.Name;
        if (scene != _scene)
        {
            _scene = scene;
            _framesInScene = 0;
            _script.Clear();
            _planned = false;
            _moves = 0;
            _flyingSince = -1;
        }
        _framesInScene++;
        if (_script.Count > 0)
        {
            var step = _script.Dequeue();
            return (true, step.Held, step.Position);
        }
        if (_planned) return (false, false, default);

        switch (scene)
        {
            case SceneNames.Hangar when _framesInScene >= HangarFrames:
                PlanHangar(host);
                break;
            case SceneNames.Flight when _framesInScene < FlightFrames && Holding(host):
                return (true, true, new Vector2(host.Pointer.ScreenSize.X * 0.5f, host.Pointer.ScreenSize.Y * 0.4f));
            case SceneNames.Flight when _framesInScene >= FlightFrames:
                _planned = true;
                if (Find(host, FlightScene.BackButtonName) is { } back) Click(back.Center);
                break;
        }
        return (false, false, default);
    }

    // One step at a time, looking again after each: a tank below the crew module, an engine below the tank, then Launch.
    private void PlanHangar(GameHost host)
    {
        var camera = host.Rendering.MainCamera;
        var slots = host.Scenes.FindFirstObjectByType<Slots>();
        if (camera != null && slots != null && _moves < 2 && Crew(slots) is var (x, y))
        {
            var type = _moves == 0 ? Part.PartType.Fuel : Part.PartType.Power;
            var target = slots.GetSlot(x, y + 1 + _moves);
            var unit = host.Scenes.FindObjectsByType<Draggable>()
                .FirstOrDefault(d => d.Items.Length == 1 && d.Items[0].part?.Type == type && OnRowOf(slots, d, y));
            _moves++;
            if (target != null && target.IsEmpty && unit != null)
            {
                Drag(Screen(camera, unit.Items[0].part!.Transform.Position), Screen(camera, target.Transform.Position));
                var rest = Screen(camera, target.Transform.Position);
                for (int i = 0; i < 10; i++) _script.Enqueue((false, rest));
                return;
            }
        }
        _planned = true;
        if (Find(host, HangarScene.LaunchButtonName) is { } launch) Click(launch.Center);
    }

    // Holds for a while from the moment the rocket flies by itself.
    private bool Holding(GameHost host)
    {
        if (_flyingSince < 0 && host.Scenes.FindFirstObjectByType<Rocket>() is { Enabled: true }) _flyingSince = _framesInScene;
        return _flyingSince >= 0 && _framesInScene - _flyingSince < HoldFrames;
    }

    private static (int x, int y)? Crew(Slots slots)
    {
        for (int y = 0; y < slots.GridRows; y++)
            for (int x = 0; x < slots.GridColumns; x++)
                if (slots.GetSlot(x, y)?.SlotContent?.Content.Type == Part.PartType.Hab) return (x, y);
        return null;
    }

    private static bool OnRowOf(Slots slots, Draggable unit, int row) =>
        Enumerable.Range(0, slots.GridColumns).Any(x => slots.GetSlot(x, row)?.SlotContent?.Content == unit.Items[0].part);

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private void Drag(Vector2 from, Vector2 to)
    {
        _script.Enqueue((false, from));
        _script.Enqueue((true, from));
        for (int i = 1; i <= DragFrames; i++) _script.Enqueue((true, Vector2.Lerp(from, to, i / (float)DragFrames)));
        _script.Enqueue((true, to));
        _script.Enqueue((true, to));
        _script.Enqueue((false, to));
        _script.Enqueue((false, to));
    }

    private void Click(Vector2 at)
    {
        _script.Enqueue((true, at));
        _script.Enqueue((false, at));
    }

    private static Rect? Find(GameHost host, string name)
    {
        foreach (var b in host.Scenes.FindObjectsByType<Button>())
            if (b.Name == name && b.IsInteractable()) return b.GetComponent<RectTransform>()?.ScreenRect;
        return null;
    }
}
