using Engine;
using Engine.UI;
using Vastel.Framework;
using Zorbel.Ads;
using Zorbel.Audio;
using Zorbel.Content.Assets;
using Zorbel.Flight;
using Zorbel.Flight.Hazards;
using Zorbel.Hangar;
using Zorbel.UI;

namespace Zorbel.Content.Builders;

/// <summary>
/// Where the game meets its sound: the click of every button, the chime of every purchase, the cards, the
/// merge station, and in flight the engine and what happens to the rocket. The screens call in after they
/// are built; whatever of these they hold is wired.
/// </summary>
public static class AudioWiring
{
    public const string SoundsObjectName = "FlightSounds";

    public const string ClicksObjectName = "ButtonClicks";

    public const string MusicObjectName = "MusicLoop";

    /// <summary>Every button of <paramref name="scene"/>, hidden ones too, clicks when pressed (wired at the screen's first frame).</summary>
    public static void Clicks(Scene scene)
    {
        var audio = GameAudio.Of(GameHost.RequireCurrent());
        foreach (var root in scene.RootObjects)
            if (root.Name == ClicksObjectName) return;
        new SceneObject(ClicksObjectName).AddComponent<ButtonClicks>(c => c.Audio = audio);
    }

    /// <summary>The hangar: clicks, purchases, cards picked, dropped and turned away, merges.</summary>
    public static void Hangar(Scene scene)
    {
        var audio = GameAudio.Of(GameHost.RequireCurrent());
        audio.WireAssets();
        AdOverlay(audio);
        Clicks(scene);
        Music(scene, audio.Sounds.HangarMusic);
        foreach (var slots in Find<Slots>(scene)) slots._onRejectPart.AddPersistentListener(_ => audio.Reject());
        foreach (var merger in Find<MergerParts>(scene))
        {
            merger._onMerge.AddPersistentListener(_ => audio.Merge());
            merger._onDontMatch.AddPersistentListener(audio.Reject);
        }
        foreach (var select in Find<GridSelectPart>(scene)) select._onSelectPart.AddPersistentListener(_ => audio.CardPick());
        foreach (var card in Find<PartCardUI>(scene)) card._dragPartEvent.AddPersistentListener(_ => audio.CardPick());
        foreach (var handler in Find<DragPartHandler>(scene))
        {
            // Set down on a slot: the drop; let go anywhere else: the card slides back to the tray.
            handler._onReleaseOnSlot?.Subscribe((DropEventData _) => audio.CardDrop());
            handler._onRelease.AddPersistentListener(_ => audio.CardPick());
        }
    }

    /// <summary>
    /// The flight: the engine loop on <paramref name="rocket"/>, following <paramref name="thrust"/> (0..1), silent
    /// once the flight is over (<paramref name="ended"/>); clicks; and the flying rocket's stage drops, hits,
    /// failure, landing and low fuel, and the record.
    /// </summary>
    public static EngineSound Flight(SceneObject rocket, Scene scene, Func<float> thrust, CallbackList? ended = null)
    {
        var audio = GameAudio.Of(rocket.Host);
        Clicks(scene);
        Music(scene, audio.Sounds.FlightMusic);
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
        ended?.AddPersistentListener(engine.StopEngine);
        holder.AddComponent<RocketAudioHook>(h =>
        {
            h.Audio = audio;
            h.Target = rocket.GetComponent<Rocket>();
        });
        foreach (var score in Find<DistanceHiScore>(scene)) score._onAchieveHiScore.AddPersistentListener(audio.Record);
        var loud = new HashSet<Obstacle>();
        void WireObstacles()
        {
            foreach (var obstacle in Find<Obstacle>(scene))
                if (loud.Add(obstacle)) obstacle._onDestroy.AddPersistentListener(audio.Explosion);
        }
        WireObstacles();
        // Hazards the course lays out later, as the rocket nears them, explode as loudly.
        foreach (var stream in Find<CourseStream>(scene)) stream.Built += (_, _) => WireObstacles();
        return engine;
    }

    /// <summary>The screen's music loop, once per screen, at the player's music volume and sound setting.</summary>
    public static MusicPlayer Music(Scene scene, AudioClip clip)
    {
        var audio = GameAudio.Of(GameHost.RequireCurrent());
        foreach (var root in scene.RootObjects)
            if (root.Name == MusicObjectName && root.GetComponent<MusicPlayer>() is { } playing) return playing;
        return new SceneObject(MusicObjectName).AddComponent<MusicPlayer>(m =>
        {
            m.Clip = clip;
            m.Settings = audio.Settings;
            m.Volume = () => audio.MusicVolume / 100f;
        });
    }

    /// <summary>The house-ads overlay (kept across screens) silences the game while a full-screen ad is up.</summary>
    public static void AdOverlay(GameAudio audio)
    {
        var view = audio.Host.Scenes.FindFirstObjectByType<HouseAdOverlayView>(includeInactive: true);
        if (view == null || view.SceneObject.GetComponent<AdOverlayMute>() != null) return;
        view.SceneObject.AddComponent<AdOverlayMute>(m =>
        {
            m.Sdk = view._sdk;
            m.Command = audio.MuteTemporaly;
        });
    }

    private static IEnumerable<T> Find<T>(Scene scene) where T : class
    {
        foreach (var root in scene.RootObjects.ToArray())
            foreach (var c in root.GetComponentsInChildren<T>(includeInactive: true))
                yield return c;
    }
}
