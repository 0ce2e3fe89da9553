using System.Numerics;
using Engine;
using Engine.UI;
using Zorbel.Content;
using Zorbel.Content.Scenes;

namespace Zorbel.Content.Automation;

/// <summary>
/// A stand-in player until the real bot arrives: in the hangar it waits a moment and clicks Launch; in
/// flight it watches for a while and clicks "Back to hangar". Frame-counted, so it behaves the same at any speed.
/// </summary>
public sealed class AutoplayBot
{
    public int HangarFrames { get; init; } = 45;
    public int FlightFrames { get; init; } = 150;

    private string? _scene;
    private int _framesInScene;
    private int _clickFrame = -1;
    private Vector2 _target;

    /// <summary>This frame's pointer: whether the bot drives it, whether it is held, and where.</summary>
    public (bool Active, bool Held, Vector2 Position) Next(GameHost host)
    {
        var scene = host.Scenes.ActiveScene.Name;
        if (scene != _scene)
        {
            _scene = scene;
            _framesInScene = 0;
            _clickFrame = -1;
        }
        _framesInScene++;
        if (_clickFrame < 0)
        {
            var (button, wait) = scene switch
            {
                SceneNames.Hangar => (HangarScene.LaunchButtonName, HangarFrames),
                SceneNames.Flight => (FlightScene.BackButtonName, FlightFrames),
                _ => (null, 0),
            };
            if (button != null && _framesInScene >= wait && Find(host, button) is { } rect)
            {
                _target = rect.Center;
                _clickFrame = _framesInScene + 1;
            }
            return (false, false, default);
        }
        // Press for one frame, then release over the same spot.
        bool held = _framesInScene == _clickFrame;
        if (_framesInScene > _clickFrame + 1) return (false, false, default);
        return (true, held, _target);
    }

    private static Rect? Find(GameHost host, string name)
    {
        foreach (var b in host.Scenes.FindObjectsByType<Button>())
            if (b.Name == name && b.IsInteractable()) return b.GetComponent<RectTransform>()?.ScreenRect;
        return null;
    }
}
