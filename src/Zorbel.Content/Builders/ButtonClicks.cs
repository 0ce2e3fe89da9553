using System.Runtime.CompilerServices;
using Engine;
using Engine.UI;
using Zorbel.Content.Assets;

namespace Zorbel.Content.Builders;

/// <summary>
/// Gives every button of its scene the click, once the whole screen is built (at its first frame), so
/// buttons added after the sound wiring click too. A button is wired once however often this runs.
/// </summary>
public sealed class ButtonClicks : Behaviour
{
    private static readonly ConditionalWeakTable<Button, object> Wired = new();

    public GameAudio? Audio { get; set; }

    protected override void Start()
    {
        if (Audio == null) return;
        foreach (var root in SceneObject.Scene.RootObjects.ToArray())
            foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true))
                if (Wired.TryAdd(button, this)) button.OnClick.AddPersistentListener(Audio.Click);
    }
}
