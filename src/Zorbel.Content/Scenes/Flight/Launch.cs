using System.Numerics;
using Engine;
using Engine.UI;
using Vastel.Framework;
using Zorbel.Content.Assets;
using Zorbel.Content.Builders;
using Zorbel.Content.Looks;
using Zorbel.Flight;
using Zorbel.Flight.Rules;

namespace Zorbel.Content.Scenes.Flight;

/// <summary>
/// The lift-off: the rocket waits on the pad while the launch bar drains over two seconds and the player
/// taps (click or Space) to take up to three shots at the marked targets; each shot's verdict shows as
/// text and the hits set the rocket's efficiency. Then the launcher lifts it off into free flight.
/// </summary>
public sealed class Launch
{
    public const string BarName = "LaunchBar";
    public const string VerdictName = "LaunchVerdict";
    public const string PipName = "LaunchPip";
    public const string HintText = "Hit the 3 marks: TAP as the bar meets each!";
    public static readonly float[] Targets = [0.8f, 0.55f, 0.3f];

    public static readonly Color PipIdle = Color.FromHex("#5A6378");
    public static readonly Color PipHit = Color.FromHex("#3BD16F");
    public static readonly Color PipMiss = Color.FromHex("#FF5A3C");

    // Room at the hint row's right end for the pips.
    private const float PipRoom = 96f;

    private static readonly Color BarBack = Color.FromHex("#141A28").WithAlpha(0.9f);
    private static readonly Color TargetMark = Color.FromHex("#F4F6FA");

    public RocketLauncher Launcher { get; }
    public LauncherBarUI Bar { get; }
    public RocketLauncherBooster Booster { get; }
    public LauncherTextUI Verdict { get; }

    /// <summary>The marks' pips, first shot first.</summary>
    public Image[] Pips { get; }

    private Rocket? _rocket;
    private bool _lifted;

    /// <summary>Raised once the rocket flies freely.</summary>
    public CallbackList OnFlying { get; } = new();

    public Launch(Transform canvas, TouchInputSystemSO? touch)
    {
        Launcher = new SceneObject("RocketLauncher").AddComponent<RocketLauncher>(l =>
        {
            l._height = 10f;
            l._forward = 10f;
            l._launchTime = 2f;
            l._startDelay = 0.5f;
            l._movementCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
            l._rotationCurve = AnimationCurve.Smooth((0f, 0f), (0.3f, 0.1f), (1f, 1f));
        });
        Launcher._onLaunchEnds.AddPersistentListener(Fly);

        var panel = Ui.Panel(BarName, canvas, BarBack);
        panel.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(640, 92), new Vector2(0, 130));
        panel.SceneObject.SetActive(false);
        var hint = Ui.Label("Hint", panel.Transform, HintText, 20, Palette.Ink);
        hint.RectTransform.SetEdges(new Vector2(0, 1), Vector2.One, new Vector2(12, -30), new Vector2(-PipRoom, -4));
        // A longer translation or a larger text widens the bar (about its middle), up to the screen's width.
        Ui.GrowWithText(panel.RectTransform, hint, maxWidth: 1240f);
        // One pip per mark: grey until its shot, then green for a hit or red for a miss.
        Pips = new Image[Targets.Length];
        for (int i = 0; i < Pips.Length; i++)
        {
            var pip = Ui.Panel($"{PipName} {i + 1}", panel.Transform, PipIdle, ImageShape.Rounded, 8f);
            pip.RaycastTarget = false;
            pip.RectTransform.Place(new Vector2(1, 1), new Vector2(18, 18), new Vector2(-16 - (Pips.Length - 1 - i) * 26, -8), new Vector2(1, 1));
            Pips[i] = pip;
        }
        var track = Ui.Panel("Track", panel.Transform, Color.FromHex("#2A3348"), ImageShape.Rounded, 8f);
        track.RectTransform.SetEdges(Vector2.Zero, new Vector2(1, 0), new Vector2(16, 14), new Vector2(-16, 50));
        var fill = Ui.Panel("Fill", track.Transform, Palette.Launch, ImageShape.Rounded, 8f);
        fill.RectTransform.Stretch();
        // The bar shrinks towards its left end as it drains.
        fill.RectTransform.Pivot = new Vector2(0f, 0.5f);
        foreach (float target in Targets)
        {
            var mark = Ui.Panel($"Mark {target:0.00}", track.Transform, TargetMark, ImageShape.Rectangle);
            mark.RectTransform.SetEdges(new Vector2(target, 0), new Vector2(target, 1), new Vector2(-3, -6), new Vector2(3, 6));
        }

        Bar = panel.SceneObject.AddComponent<LauncherBarUI>(b =>
        {
            b._timeToComplete = 2f;
            b._autoPlay = true;
            b._fillImage = fill;
            b._colorGradient = new Gradient(
            [
                new GradientColorKey(Color.FromHex("#3BD16F"), 0f),
                new GradientColorKey(Color.FromHex("#FFD447"), 0.5f),
                new GradientColorKey(Color.FromHex("#FF5A3C"), 1f),
            ]);
        });
        Bar._onCompleted.AddPersistentListener(LiftOff);

        Booster = panel.SceneObject.AddComponent<RocketLauncherBooster>(b =>
        {
            b._launchStages = (float[])Targets.Clone();
            b._errorTolerance = 0.1f;
        });
        Bar._onShotValue.AddPersistentListener(Booster.TryBoost);
        Bar._onShotThree.AddPersistentListener(() => Tween.DelayedCall(0.35f, LiftOff));

        var texts = GameTexts.Of(canvas.SceneObject.Host);
        var verdictText = Ui.Label(VerdictName, canvas, "", 46, Palette.Cash);
        verdictText.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(600, 70), new Vector2(0, 240));
        Verdict = verdictText.SceneObject.AddComponent<LauncherTextUI>(t => t._textMesh = verdictText);
        Verdict._onShow.AddPersistentListener(() =>
        {
            // Each verdict pops, stays a moment, and clears.
            verdictText.Host.Tweens.Kill(verdictText, complete: false);
            verdictText.Transform.LocalScale = Vector3.One;
            Tween.PunchScale(verdictText.Transform, new Vector3(0.3f, 0.3f, 0f), 0.3f);
            Tween.DelayedCall(1.2f, () => verdictText.Content = "", ignoreTimeScale: true).SetTarget(verdictText);
        });
        Booster._firstBoostEventsSet._onRight.AddPersistentListener(() => Verdict.Show(texts.Translate("Good!")));
        Booster._secondtBoostEventsSet._onRight.AddPersistentListener(() => Verdict.Show(texts.Translate("Great!")));
        Booster._thirdBoostEventsSet._onRight.AddPersistentListener(() => Verdict.Show(texts.Translate("Excellent!")));
        Booster._onFail.AddPersistentListener(() => Verdict.Show(texts.Translate("Miss")));
        var sets = new[] { Booster._firstBoostEventsSet, Booster._secondtBoostEventsSet, Booster._thirdBoostEventsSet };
        for (int i = 0; i < sets.Length && i < Pips.Length; i++)
        {
            var pip = Pips[i];
            sets[i]._onRight.AddPersistentListener(() => pip.Color = PipHit);
            sets[i]._onFail.AddPersistentListener(() => pip.Color = PipMiss);
        }
        Booster._onPerfect.AddPersistentListener(() => Verdict.Show(texts.Translate("PERFECT LAUNCH!")));
        Booster._onBoost.AddPersistentListener(v =>
        {
            if (_rocket != null) _rocket.Efficiency = v;
        });

        panel.SceneObject.AddComponent<TapToShoot>(t => { t.Bar = Bar; t.Touch = touch; });
    }

    /// <summary>Puts the rocket on the pad and starts the launch bar; the rocket holds still until lift-off.</summary>
    public void Begin(Rocket rocket)
    {
        _rocket = rocket;
        _lifted = false;
        rocket.Enabled = false;
        // Efficiency is earned by the shots; a launch with no hit flies at the lowest.
        rocket.Efficiency = 0f;
        Bar.SceneObject.SetActive(true);
    }

    private void LiftOff()
    {
        if (_lifted || _rocket == null) return;
        _lifted = true;
        Bar.Stop();
        Bar.SceneObject.SetActive(false);
        Launcher.Launch(_rocket.SceneObject);
    }

    private void Fly()
    {
        if (_rocket == null) return;
        _rocket.Enabled = true;
        OnFlying.Invoke();
    }
}
