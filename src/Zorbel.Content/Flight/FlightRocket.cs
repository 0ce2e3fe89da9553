using Engine;

namespace Zorbel.Content.Flight;

/// <summary>
/// The flight side of the rocket the course's flight has taken over: the touch driver, the fuel bars, the
/// refuel offer, the engine sound and the notice of the flight's end.
/// </summary>
public static class FlightRocket
{
    public const string CameraName = "MainCamera";
    public const string HudName = "FlightHud";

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

    /// <summary>How hard the engines work now, 0..1, for the engine sound.</summary>
    public static float Thrust(Rocket rocket) => rocket.IsAccelerating && !rocket.IsBoosting ? 0.5f + 0.5f * rocket.MovementEvaluator : rocket.IsBoosting ? 1f : 0f;

    /// <summary>Raised once when the flight is over, by a fall or a landing.</summary>
    public static CallbackList Ended(Rocket rocket) => Ending(rocket).Ended;

    private static FlightEnding Ending(Rocket rocket) =>
        rocket.GetComponent<FlightEnding>() ?? rocket.SceneObject.AddComponent<FlightEnding>();
}
