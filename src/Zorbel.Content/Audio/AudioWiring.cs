using Engine;
using Engine.UI;
using Vastel.Framework;

namespace Zorbel.Content.Audio;

/// <summary>Where the screens meet the sound: the click of every button, the hangar's purchases, the flight's engine.</summary>
public static class AudioWiring
{
    public const string SoundsObjectName = "FlightSounds";

    /// <summary>Every button of <paramref name="scene"/>, hidden ones too, clicks when pressed.</summary>
    public static void Clicks(Scene scene)
    {
        var audio = GameAudio.Current;
        foreach (var root in scene.RootObjects)
            foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true))
                button.OnClick.AddPersistentListener(audio.Click);
    }

    /// <summary>The hangar: clicks, and the chime of buying crew.</summary>
    public static void Hangar(Scene scene)
    {
        var audio = GameAudio.Current;
        Clicks(scene);
        var assets = GameAssets.Current;
        assets.BuyAstronaut._onBuyAstronautEvent.AddPersistentListener(_ => audio.Purchase());
    }

    /// <summary>
    /// The flight: the engine loop on the rocket, following <paramref name="thrust"/> (0..1), silent once
    /// the flight is over (<paramref name="ended"/>), which lands with its jingle; clicks on the buttons.
    /// </summary>
    public static EngineSound Flight(SceneObject rocket, Scene scene, Func<float> thrust, CallbackList? ended = null)
    {
        var audio = GameAudio.Current;
        Clicks(scene);
        var holder = new SceneObject(SoundsObjectName, rocket.Transform);
        var manager = holder.AddComponent<SoundMananger>(m => m.sounds =
        [
            new Vastel.Framework.Sound { name = SoundSet.EngineSoundName, clip = audio.Sounds.EngineLoop, volume = 0.5f },
        ]);
        var engine = holder.AddComponent<EngineSound>(e =>
        {
            e._soundManager = manager;
            e.ThrustSource = thrust;
        });
        ended?.AddPersistentListener(() =>
        {
            engine.StopEngine();
            audio.Landing();
        });
        return engine;
    }
}
