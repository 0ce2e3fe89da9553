using System.Numerics;
using Engine;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Flight;
using Zorbel.Content.Tables;
using Zorbel.Content.Windows;
using Zorbel.Flight;
using Zorbel.Flight.Rules;

namespace Zorbel.Automation;

/// <summary>
/// The bot's finger in flight: taps the launch bar as it meets each mark, then holds to climb while the
/// rocket is below the height it wants over the course line and lets go to glide when above it, coming
/// down to the planet towards the end. Declines the refuel offer, closes ads, and after a moment on the
/// result screen goes back to the hangar.
/// </summary>
internal sealed class BotPilot
{
    /// <summary>Height over the course line the bot likes to fly at (up high, over the hazards); the band keeps it from flickering.</summary>
    public const float CruiseHeight = -4f;
    public const float Band = 1.5f;

    /// <summary>Frames the bot reads the result screen before it goes on.</summary>
    public const int ResultReadFrames = 50;

    /// <summary>A flight that has not ended after this many frames is left by the Back button.</summary>
    public const int GiveUpFrames = 60 * 150;

    private readonly BotScript _script;
    private LevelTable.Course? _course;
    private int _shots;
    // The bar drains, so its marks come highest first.
    private static readonly float[] Marks = Launch.Targets.OrderByDescending(t => t).ToArray();
    private int _resultFrames;
    private bool _holding;

    public BotPilot(BotScript script) => _script = script;

    public void NewFlight()
    {
        _course = null;
        _shots = 0;
        _resultFrames = 0;
        _holding = false;
    }

    /// <summary>This frame's pointer when no queued step is due: (active, held, position).</summary>
    public (bool Active, bool Held, Vector2 Position) Fly(GameHost host, int framesInScene)
    {
        var see = new BotEyes(host);
        var screen = host.Pointer.ScreenSize;
        var sky = new Vector2(screen.X * 0.5f, screen.Y * 0.45f);
        var flow = host.Scenes.FindFirstObjectByType<FlightFlow>();
        _course ??= flow != null ? FlightAssets.Of(host).Levels.For(GameAssets.Of(host).Level.CurrentLevel) : null;

        if (ClearScreen(see, _script)) return (true, false, sky);
        if (see.Active(ResultScreen.PanelName))
        {
            // Again now and then: a press that a stray touch swallowed, or a report export that holds the screen, must not stall the run.
            if (++_resultFrames % ResultReadFrames == 0 && see.Button(ResultScreen.ContinueName) is { } next) _script.Click(next.Center);
            return (true, false, sky);
        }
        if (framesInScene > GiveUpFrames && see.Button(FlightScene.BackButtonName) is { } back)
        {
            _script.Click(back.Center);
            _script.Wait(120);
            return (true, false, sky);
        }
        if (flow == null) return (true, false, sky);

        // The launch bar drains: tap as it reaches each mark, highest first.
        var bar = host.Scenes.FindFirstObjectByType<LauncherBarUI>();
        if (bar != null && bar.SceneObject.ActiveInHierarchy && bar.IsRunning)
        {
            var marks = Marks;
            if (_shots < marks.Length && bar.CurrentValue <= marks[_shots] + 0.02f)
            {
                _shots++;
                _script.Click(sky);
            }
            return (true, false, sky);
        }

        var rocket = host.Scenes.FindFirstObjectByType<Rocket>();
        if (!flow.Flying || rocket == null || !rocket.Enabled || _course == null) return (true, false, sky);

        var p = rocket.Transform.Position;
        float along = CourseLine.DistanceAlong(p);
        float height = Vector3.Dot(p, CourseLine.Above);
        float want = WantedHeight(_course, along);
        if (height < want - Band) _holding = true;
        else if (height > want + Band) _holding = false;
        // Out of stages there is nothing to burn; the rocket glides.
        if (rocket.Stages.Count == 0) _holding = false;
        return (true, _holding, sky);
    }

    /// <summary>
    /// Cruise high, then over the last fifth of the course come to the height that passes over the planet's
    /// near edge as high above its centre as the planet is wide: the pull reaches up from its top half, and
    /// the rocket is set down on the planet where the line to the centre meets it.
    /// </summary>
    public static float WantedHeight(LevelTable.Course course, float along)
    {
        float approach = course.Length * 0.8f;
        if (along <= approach) return CruiseHeight;
        float k = Math.Clamp((along - approach) / (course.Length - approach), 0f, 1f);
        return CruiseHeight + (MathF.Min(CruiseHeight, ApproachHeight(course)) - CruiseHeight) * k;
    }

    /// <summary>
    /// The height over the course line whose line, rising with the course, passes the planet's near edge
    /// <see cref="LevelTable.Course.PlanetRadius"/> above its centre (heights are square to the rising course,
    /// so a world height counts 1/√2).
    /// </summary>
    public static float ApproachHeight(LevelTable.Course course) => course.PlanetHeight + 2f * course.PlanetRadius / MathF.Sqrt(2f);

    /// <summary>
    /// Closes what covers the flight: a full-screen ad, a window opened by a stray press or a lost focus, the
    /// refuel offer (declined). True when something was there, so the pointer stays off the flight this frame.
    /// </summary>
    internal static bool ClearScreen(BotEyes see, BotScript script)
    {
        if (see.Active(HouseAdsOverlay.FullScreenName))
        {
            if (see.Button(HouseAdsOverlay.CloseButtonName) is { } close) script.Click(close.Center);
            return true;
        }
        foreach (var (window, close) in BotHangar.Overlays)
        {
            if (!see.Active(window)) continue;
            if (see.Button(close) is { } button) script.Click(button.Center);
            return true;
        }
        if (see.Button(RefuelOffer.DeclineButtonName) is { } decline)
        {
            script.Click(decline.Center);
            return true;
        }
        return false;
    }
}
