/*
 * Show sets the label and restarts the countdown; Update runs it down in unscaled time, then hides
 * the label.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Zorbel.UI;

/// <summary>A short line of feedback in the middle of the screen ("Near miss! +10", "Hit!") that pops and fades.</summary>
public sealed class Popup : Behaviour
{
    private float _left;

    public Text? Label { get; set; }

    public float Duration { get; set; } = 1.2f;

    public void Show(string text, Color color)
    {
        if (Label == null) return;
        Label.Content = text;
        Label.Color = color;
        _left = Duration;
        Label.SceneObject.SetActive(true);
        // Ends a punch still running and restores the scale, so quick repeats do not build on a
        // stretched label.
        Host.Tweens.Kill(Label.Transform);
        Label.Transform.LocalScale = Vector3.One;
        Tween.PunchScale(Label.Transform, new Vector3(0.35f, 0.35f, 0f), 0.35f).SetTarget(Label.Transform);
    }

    protected override void Update()
    {
        if (Label == null || _left <= 0f) return;
        _left -= Host.Time.UnscaledDeltaTime;
        // Opaque until 0.4 seconds remain, then linear: 0.2 left gives alpha 0.5.
        Label.Color = Label.Color.WithAlpha(Math.Clamp(_left / 0.4f, 0f, 1f));
        if (_left <= 0f) Label.SceneObject.SetActive(false);
    }
}
