using System.Numerics;
using Engine;
using Engine.UI;
using Zorbel.Content.Building;

namespace Zorbel.Content.Flight;

/// <summary>
/// The flight side of the rocket: takes the rocket built in the hangar, puts it in the air heading down the
/// course and fixes its flight plan, and wires the touch driver, the side camera, the HUD, the refuel
/// offer and the end of the flight. The rocket leaves with the flight scene.
/// </summary>
public static class FlightRocket
{
    public const string CameraName = "MainCamera";
    public const string HudName = "FlightHud";
    public const string HintName = FlightHud.HintName;

    /// <summary>Height above the pad at which the flight starts.</summary>
    public const float StartHeight = 24f;

    /// <summary>Real seconds between the end of a flight and the way back to the hangar.</summary>
    public const float EndPause = 3f;

    /// <summary>Builds the rocket's flight; returns the rocket, or null when the hangar sent none.</summary>
    public static Rocket? Build(Transform canvas, Text distance)
    {
        var content = RocketContent.Current;
        var host = canvas.SceneObject.Host;
        BuildGroundBody();
        new SceneObject("TouchDriver").AddComponent<FlightTouchDriver>(d => d.Touch = content.Touch);
        var camera = BuildCamera();
        if (!content.RocketData.TryGet(out var rocket) || !rocket.SceneObject.ActiveInHierarchy) return null;

        new SceneObject("RocketKeeper").AddComponent<DestroyHook>(h => h.OnDestroyed = () => Release(host));
        camera.Target = rocket.Transform;
        camera.Snap();

        var hud = new SceneObject(HudName).AddComponent<FlightHud>(h =>
        {
            h.Rocket = rocket;
            h.Distance = distance;
            h.Hint = BuildHint(canvas);
        });
        RefuelOffer.Build(canvas, rocket);
        BuildEnd(rocket);

        PlaceInTheAir(rocket);
        hud.BuildBars(canvas);
        return rocket;
    }

    /// <summary>
    /// Gives a rocket that the course's flight takes over what it needs from the rocket side: the touch
    /// driver, the fuel bars, the refuel offer and the engine sound.
    /// </summary>
    public static void Equip(Transform canvas, Rocket rocket, Scene scene)
    {
        var content = RocketContent.Current;
        // The remote tuning may have arrived since the last flight; it is taken once.
        content.LoadRemoteRotation.Execute();
        new SceneObject("TouchDriver").AddComponent<FlightTouchDriver>(d => d.Touch = content.Touch);
        var hud = new SceneObject(HudName).AddComponent<FlightHud>(h => h.Rocket = rocket);
        hud.BuildBars(canvas);
        RefuelOffer.Build(canvas, rocket);
        Audio.AudioWiring.Flight(rocket.SceneObject, scene, () => Thrust(rocket), Ended(rocket));
        rocket._onStageFail.AddPersistentListener(() => Ending(rocket).Finish());
        rocket._onLandingCompleted.AddPersistentListener(() => Ending(rocket).Finish());
    }

    /// <summary>The minimal launch: level, above the pad, the flight plan fixed there, engines lit.</summary>
    public static void PlaceInTheAir(Rocket rocket)
    {
        var t = rocket.Transform;
        // Assembled nose up; turned about the world right axis so the nose points down the course (+Z).
        t.Rotation = Quaternion.Concatenate(t.Rotation, Rotations.AngleAxis(90f, Vector3.UnitX));
        t.Position = new Vector3(0f, StartHeight, 0f);
        RocketContent.Of(rocket.Host).LoadRemoteRotation.Execute();
        rocket.CalculateFlight();
        rocket.Launch();
        rocket.Enabled = true;
    }

    /// <summary>How hard the engines work now, 0..1, for the engine sound.</summary>
    public static float Thrust(Rocket rocket) => rocket.IsAccelerating && !rocket.IsBoosting ? 0.5f + 0.5f * rocket.MovementEvaluator : rocket.IsBoosting ? 1f : 0f;

    /// <summary>Raised once when the flight is over, by a fall or a landing.</summary>
    public static CallbackList Ended(Rocket rocket) => Ending(rocket).Ended;

    private static FlightEnding Ending(Rocket rocket) =>
        rocket.GetComponent<FlightEnding>() ?? rocket.SceneObject.AddComponent<FlightEnding>();

    // A flight ends by falling once the last stage is gone, or by hitting the ground; then back to the hangar.
    private static void BuildEnd(Rocket rocket)
    {
        rocket._onNoMoreStages.AddPersistentListener(() =>
        {
            if (rocket.Enabled) rocket.FailStage();
        });
        bool ending = false;
        void End()
        {
            if (ending) return;
            ending = true;
            Ending(rocket).Finish();
            Tween.DelayedCall(EndPause, () => rocket.Host.Scenes.Load(SceneNames.Hangar), ignoreTimeScale: true);
        }
        rocket._onStageFail.AddPersistentListener(End);
        rocket._onLandingCompleted.AddPersistentListener(End);
        rocket.SceneObject.AddComponent<GroundGuard>(g => g.Rocket = rocket);
    }

    private static RocketCamera BuildCamera()
    {
        var cam = new SceneObject(CameraName) { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.NearClipPlane = 0.5f;
            c.FarClipPlane = 700f;
            c.Background = Palette.SkyLow;
            c.BackgroundTop = Palette.SkyHigh;
        });
        cam.Transform.Position = new Vector3(26f, StartHeight + 5f, 0f);
        return cam.AddComponent<RocketCamera>();
    }

    private static void BuildGroundBody()
    {
        var ground = new SceneObject("GroundBody");
        ground.Transform.Position = new Vector3(0f, -1f, 1500f);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(400f, 2f, 4000f));
    }

    private static SceneObject BuildHint(Transform canvas)
    {
        var hint = Ui.Label(HintName, canvas, "HOLD to burn and climb  \u2022  LET GO to glide", 28, Palette.Ink);
        hint.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(900, 50), new Vector2(0, 60), new Vector2(0.5f, 0f));
        return hint.SceneObject;
    }

    // The rocket and its dropped stages outlive scene loads; they go when the flight scene does.
    private static void Release(GameHost host)
    {
        foreach (var root in host.Scenes.KeepAliveScene.RootObjects.ToList())
            if (root.GetComponent<Rocket>() != null || root.GetComponent<RocketStage>() != null)
                SceneObject.Destroy(root);
    }
}
