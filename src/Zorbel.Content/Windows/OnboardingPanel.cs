using System.Numerics;
using Engine;
using Engine.UI;
using Zorbel.Content.Builders;
using Zorbel.Content.Looks;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Flow;

namespace Zorbel.Content.Windows;

/// <summary>The panel the first-visit hints show on, one label per hint, and the hints watching the player.</summary>
public static class OnboardingPanel
{
    /// <summary>The hangar's hints, on <paramref name="canvas"/> just above the card tray, clear of the crew module.</summary>
    public static OnboardingHints Hangar(Transform canvas) => Build(canvas, flight: false, new Vector2(0.5f, 0f), new Vector2(0, 262), new Vector2(620, 52), 22);

    /// <summary>The flight's hint, on <paramref name="canvas"/> low on the screen, clear of the pop-ups above the rocket.</summary>
    public static OnboardingHints Flight(Transform canvas) => Build(canvas, flight: true, new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(760, 64), 28);

    private static OnboardingHints Build(Transform canvas, bool flight, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize)
    {
        var texts = OnboardingHints.Texts;
        var panel = Ui.Panel(OnboardingHints.PanelName, canvas, Palette.Bar.WithAlpha(0.9f), ImageShape.Rounded, 18);
        panel.RectTransform.Place(anchor, size, offset);
        // A hint never stands in the way of a click or a drag.
        panel.RaycastTarget = false;
        var labels = new Text[texts.Length];
        for (int i = 0; i < texts.Length; i++)
        {
            labels[i] = Ui.Label($"Hint {i + 1}", panel.Transform, texts[i], fontSize, Palette.Cash);
            labels[i].RaycastTarget = false;
        }
        // The hints watch from an object of their own, so hiding the panel does not stop them.
        var hints = new SceneObject("Onboarding").AddComponent<OnboardingHints>(h =>
        {
            h.Labels = labels;
            h.Panel = panel.SceneObject;
            h.InFlight = flight;
            h.GridName = HangarScene.GridName;
        });
        hints.Show();
        return hints;
    }
}
