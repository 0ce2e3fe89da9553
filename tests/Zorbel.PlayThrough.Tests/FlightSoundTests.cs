/*
 * Checks that a flight's sound, haptics and camera shake respond to the engine and to knocks. A
 * render hook collects the clips of pending one-shots frame by frame, so a clip can be asserted
 * only after a frame has been rendered. The test flies a hand-built rocket, compares the engine's
 * pitch at rest and while burning, then raises the rocket's events itself.
 */
using Engine;
using Vastel.Framework.Module.Haptics;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Flight;
using Zorbel.Flow;

namespace Zorbel.PlayThrough.Tests;

[Collection(GameCollection.Name)]
public sealed class FlightSoundTests
{
    [Fact]
    public void The_flight_hums_with_the_engine_and_its_knocks_sound_and_shake_the_camera()
    {
        using var game = GameSession.Fresh();
        var audio = GameAudio.Of(game.Host);
        var heard = new List<AudioClip>();
        game.Backend.OnRender = h => heard.AddRange(h.Audio.PendingOneShots.Select(s => s.Clip));

        var rocket = Flight.TestRocket.Build(game.Host, burnSeconds: 8f, thrust: 14f);
        game.Host.Scenes.Load(SceneNames.Flight);
        game.Step(2);
        var flow = game.FindComponent<Zorbel.Flight.Rules.FlightFlow>()!;
        game.Until(() => flow.Flying, 6, "lift-off");
        var engine = game.FindComponent<Zorbel.Audio.EngineSound>();
        Assert.NotNull(engine);
        var hum = engine!.SceneObject.GetComponent<AudioPlayer>()!;

        game.Seconds(0.5);
        float coasting = hum.Pitch;
        // The pointer stays down until Release, so the pitch below is read while the engine still
        // burns.
        game.Hold(1.5);
        Assert.True(hum.IsPlaying && hum.Loop);
        Assert.True(hum.Pitch > coasting, $"pitch {hum.Pitch} while burning, {coasting} before");
        game.Release();

        // Clips heard during lift-off and burn are dropped, so the assertions below can be met
        // only by the knocks.
        heard.Clear();
        // Raising the events directly tests their listeners alone, with no need for a real
        // collision or an empty tank.
        rocket._onStageDecouple.Invoke();
        rocket._onDamage.Invoke();
        game.Step(2);
        Assert.Contains(audio.Sounds.StageDrop.Clip!, heard);
        Assert.Contains(audio.Sounds.Hit.Clip!, heard);
        Assert.Equal(Vastel.Framework.HapticType.HEAVY, audio.HapticsEngine.LastPlayed);
        Assert.NotNull(game.Host.Rendering.MainCamera!.SceneObject.GetComponent<CameraShake>());

        game.Click(FlightScene.BackButtonName);
        // The list still holds the knocks, so this looks only for the click's own clip, collected
        // from a frame rendered during the click.
        Assert.Contains(audio.Sounds.Click.Clip!, heard);
    }
}
