using Engine;
using Engine.UI;

namespace Zorbel.UI;

/// <summary>
/// A full-screen tint that flashes and fades on the real clock (a hit, a boost). It takes no presses, and
/// is switched off between flashes so it costs nothing to draw.
/// </summary>
public sealed class ScreenFlash : Behaviour
{
    private float _left;
    private float _duration;
    private Color _color;

    public Image? Overlay { get; set; }

    public bool IsFlashing => _left > 0f;

    /// <summary>Flashes <paramref name="color"/> (its alpha at the peak), fading out over <paramref name="seconds"/>.</summary>
    public void Flash(Color color, float seconds)
    {
        if (Overlay == null) return;
        _color = color;
        _duration = MathF.Max(seconds, 0.01f);
        _left = _duration;
        Overlay.Color = color;
        Overlay.SceneObject.SetActive(true);
    }

    protected override void Update()
    {
        if (Overlay == null || _left <= 0f) return;
        _left -= Host.Time.UnscaledDeltaTime;
        float k = Math.Clamp(_left / _duration, 0f, 1f);
        Overlay.Color = _color.WithAlpha(_color.A * k * k);
        if (_left <= 0f) Overlay.SceneObject.SetActive(false);
    }
}
