using System.Numerics;
using Engine;
using Engine.UI;
using Vastel.Framework.Module.Haptics;
using Zorbel.Content.Assets;
using Zorbel.Content.Builders;
using Zorbel.Content.Looks;
using Zorbel.Flight;
using Zorbel.UI;

namespace Zorbel.Content.Scenes.Flight;

/// <summary>
/// What the flight's moments look like: a red flash and a jolt of the camera on a hit, a pop of light and
/// smoke where a stage lets go (and smoke behind it as it falls), a green glow through a boost ring, and on
/// landing a burst of colour, the camera closing in and the flight's cash rolling into the balance.
/// </summary>
public static class FlightEffects
{
    public const string CanvasName = "EffectsCanvas";
    public const string FlashName = "ScreenFlash";
    public const string BalanceName = "CelebrationBalance";
    public const string BalanceTextName = "CelebrationBalanceText";
    public const string EarnedTextName = "CelebrationEarned";

    public static readonly Color HitFlash = Color.FromHex("#FF3B30").WithAlpha(0.32f);
    public static readonly Color BoostFlash = Color.FromHex("#5CFF9D").WithAlpha(0.16f);
    private static readonly Color BoostGlow = Color.FromHex("#7CFFB2").WithAlpha(0.4f);
    private static readonly Color PopLight = Color.FromHex("#FFE2A0").WithAlpha(0.9f);
    private static readonly Color[] Confetti =
    [
        Color.FromHex("#FFD447"), Color.FromHex("#58E08A"), Color.FromHex("#6FC3FF"), Color.FromHex("#FF7AB8"),
    ];

    /// <summary>Hooks the effects onto the flight of <paramref name="rocket"/>.</summary>
    public static void Attach(FlightBuilder flight, Rocket rocket)
    {
        var host = rocket.Host;
        // Over the result screen, under the pause menu: the flash and the balance roll show over everything of play.
        var canvas = Ui.Canvas(CanvasName, sortOrder: 45);
        var overlay = Ui.Panel(FlashName, canvas.Transform, HitFlash, ImageShape.Rectangle);
        overlay.RectTransform.Stretch();
        overlay.RaycastTarget = false;
        overlay.SceneObject.SetActive(false);
        var flash = canvas.SceneObject.AddComponent<ScreenFlash>(f => f.Overlay = overlay);

        rocket._onDamage.AddPersistentListener(() =>
        {
            flash.Flash(HitFlash, 0.35f);
            Shake(host, 0.55f, 0.3f);
            Burst.Play(rocket.Transform.Position, PopLight, Burst.Style.Flash, 14, 5f, 0.9f);
        });
        foreach (var stage in rocket.Stages) WatchDrop(stage);
        foreach (var ring in host.Scenes.FindObjectsByType<BoostCollectable>(includeInactive: true))
        {
            var at = ring.Transform;
            ring._onCollected.AddPersistentListener(() =>
            {
                flash.Flash(BoostFlash, 0.4f);
                Burst.Play(at.Position, BoostGlow, Burst.Style.Flash, 22, 7f, 1.4f);
            });
        }

        var (balance, count, earned) = BuildBalance(canvas.Transform);
        rocket._onLandingCompleted.AddPersistentListener(() => Celebrate(rocket));
        var show = flight.ShowResult;
        flight.ShowResult = outcome =>
        {
            show?.Invoke(outcome);
            if (outcome.Cash <= 0) return;
            // The cash was paid in once when the flight ended; the roll only shows it arriving.
            int now = GameAssets.Of(host).Cash.CurrentValue;
            balance.SceneObject.SetActive(true);
            earned.Content = "+" + outcome.Cash.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
            count.Play(now - outcome.Cash, now);
            Tween.PunchScale(balance.Transform, new Vector3(0.18f), 0.4f).SetDelay(count.Seconds).SetUpdate(true);
        };
    }

    private static void Shake(GameHost host, float strength, float seconds)
    {
        var camera = Camera.Main;
        if (camera == null || camera.Host != host) return;
        (camera.SceneObject.GetComponent<CameraShake>() ?? camera.SceneObject.AddComponent<CameraShake>()).Shake(strength, seconds);
    }

    // The stage's top, where it held on to the rest of the rocket: a pop of light and smoke, then a smoky fall.
    private static void WatchDrop(RocketStage stage) => stage._onDecouple.AddPersistentListener(() =>
    {
        var top = stage.Transform.Position;
        foreach (var part in stage.Parts)
            if (Alive.Is(part) && part.HookPointPosition.Y > top.Y) top = part.HookPointPosition;
        Burst.Play(top, PopLight, Burst.Style.Flash, 20, 6f, 1.1f);
        Burst.Play(top, Palette.Smoke.WithAlpha(0.5f), Burst.Style.Smoke, 26, 2.5f, 1.3f);
        Shake(stage.Host, 0.3f, 0.2f);
        new SceneObject(stage.Host, "FallSmoke", stage.Transform).AddComponent<ParticleEmitter>(e =>
        {
            e.MaxParticles = 30;
            e.RateOverDistance = 0.8f;
            e.Lifetime = 1.4f;
            e.LifetimeVariation = 0.4f;
            e.StartSpeed = 1f;
            e.SpreadAngle = 180f;
            e.StartSize = 1f;
            e.EndSize = 3f;
            e.StartColor = Palette.Smoke.WithAlpha(0.35f);
            e.EndColor = Palette.Smoke.WithAlpha(0f);
        });
    });

    private static void Celebrate(Rocket rocket)
    {
        var at = rocket.Transform.Position;
        for (int i = 0; i < Confetti.Length; i++)
            Burst.Play(at + rocket.Transform.Forward * 1.5f, Confetti[i].WithAlpha(0.9f), Burst.Style.Flash with { Lifetime = 1.2f, Grow = 0.6f }, 16, 4f + i, 0.45f);
        // The camera closes in on the rocket standing on the planet.
        var camera = rocket.Host.Scenes.FindFirstObjectByType<RocketCamera>();
        if (camera == null) return;
        camera.Target = rocket.Transform;
        camera.LookAhead = 0f;
        Tween.To(() => camera.Offset, v => camera.Offset = v, camera.Offset * 0.7f + new Vector3(0f, 2f, 0f), 1.6f).SetEase(Ease.InOutQuad).SetUpdate(true);
    }

    // At the right of the top bar, clear of the result panel: the coin, what the flight brought and the balance.
    private static (Image, CashCountUp, Text) BuildBalance(Transform canvas)
    {
        var panel = Ui.Panel(BalanceName, canvas, Palette.Bar.WithAlpha(0.95f), ImageShape.Rounded, 18);
        panel.RectTransform.Place(Vector2.One, new Vector2(330, 52), new Vector2(-16, -6), Vector2.One);
        panel.RaycastTarget = false;
        var coin = Ui.Panel("Coin", panel.Transform, Palette.Cash, ImageShape.Coin);
        coin.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(36, 36), new Vector2(10, 0), new Vector2(0f, 0.5f));
        coin.RaycastTarget = false;
        var earned = Ui.Label(EarnedTextName, panel.Transform, "", 22, Palette.Ink, TextAnchor.MiddleLeft);
        earned.RectTransform.SetEdges(Vector2.Zero, new Vector2(0.45f, 1f), new Vector2(54, 0), Vector2.Zero);
        earned.RaycastTarget = false;
        var text = Ui.Label(BalanceTextName, panel.Transform, "", 32, Palette.Cash, TextAnchor.MiddleRight);
        text.RectTransform.SetEdges(new Vector2(0.45f, 0f), Vector2.One, Vector2.Zero, new Vector2(-16, 0));
        text.RaycastTarget = false;
        var count = panel.SceneObject.AddComponent<CashCountUp>(c => c.Label = text);
        panel.SceneObject.SetActive(false);
        return (panel, count, earned);
    }
}
