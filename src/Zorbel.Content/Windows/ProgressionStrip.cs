using System.Numerics;
using Engine;
using Engine.UI;
using Vastel.Framework;
using Zorbel.Content.Builders;
using Zorbel.Content.Looks;
using Zorbel.Flow;

namespace Zorbel.Content.Windows;

/// <summary>
/// The planets of the way on, beside the result: the planet of the level reached and the one after it,
/// cycling through the pictures. Hidden until a landing shows it.
/// </summary>
public static class ProgressionStrip
{
    public const string StripName = "ProgressionPlanets";
    public const string CurrentName = "PlanetNow";
    public const string NextName = "PlanetNext";
    public const string CaptionText = "NEXT";

    /// <summary>The planets in their order; level n shows picture n − 1 (and then again after the last).</summary>
    public static readonly PlanetPicture[] Pictures =
    [
        new(ImageShape.Circle, Color.FromHex("#C9865A")),
        new(ImageShape.Circle, Color.FromHex("#6FA8DC")),
        new(ImageShape.Circle, Color.FromHex("#8BC34A")),
        new(ImageShape.Circle, Color.FromHex("#E57373")),
        new(ImageShape.Circle, Color.FromHex("#B39DDB")),
        new(ImageShape.Circle, Color.FromHex("#FFD54F")),
    ];

    /// <summary>The strip beside <paramref name="resultPanel"/>, on its right, moving and scaling with it.</summary>
    public static SceneObject Build(Transform resultPanel, IntValueStateSO level)
    {
        var strip = Ui.Panel(StripName, resultPanel, Color.FromHex("#141A28").WithAlpha(0.94f), ImageShape.Rounded, 18);
        strip.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(120, 240), new Vector2(24, 60), new Vector2(0f, 0.5f));
        var caption = Ui.Label("Caption", strip.Transform, CaptionText, 20, Palette.Ink);
        caption.RectTransform.SetEdges(new Vector2(0, 1), Vector2.One, new Vector2(0, -40), new Vector2(0, -8));
        var now = Ui.Panel(CurrentName, strip.Transform, Color.White, ImageShape.Circle);
        now.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(72, 72), new Vector2(0, -48), new Vector2(0.5f, 1f));
        var next = Ui.Panel(NextName, strip.Transform, Color.White, ImageShape.Circle);
        next.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(56, 56), new Vector2(0, 24), new Vector2(0.5f, 0f));
        strip.SceneObject.SetActive(false);
        strip.SceneObject.AddComponent<ProgressionPlanets>(p =>
        {
            p._currentLevel = level;
            p._currentIcon = now;
            p._nextIcon = next;
            p._planets = Pictures;
        });
        return strip.SceneObject;
    }
}
