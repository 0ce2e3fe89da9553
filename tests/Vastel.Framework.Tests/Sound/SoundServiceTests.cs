/*
 * Tests the sound service asset, which plays clips as one-shots through a single audio player it
 * keeps for itself. The tests read the host's list of pending one-shots to see the clip, volume
 * and pitch that were really requested. The mute setting comes from the shared fixture and is
 * applied when a sound is played.
 */
using Engine;

namespace Vastel.Framework.Tests.Sound;

public sealed class SoundServiceTests : IDisposable
{
    private readonly SettingsFixture _f = new();
    private readonly AudioClip _clip = AudioClip.Tone("beep", 440f, 0.1f);

    public void Dispose() => _f.Dispose();

    private SoundServiceSO Service() => _f.Add(new SoundServiceSO { _configService = _f.Settings });

    /// <summary>
    /// Muting does not skip the play: one shot is still queued with its pitch, but at volume 0
    /// instead of 0.7.
    /// </summary>
    [Theory]
    [InlineData(false, 0.7f)]
    [InlineData(true, 0f)]
    public void PlaysOnceAtItsVolumeOrAtZeroWhenMuted(bool muted, float expected)
    {
        _f.Settings.IsMute = muted;
        var service = Service();

        service.Play(_clip, 0.7f, 1.5f);

        var shot = Assert.Single(_f.Host.Audio.PendingOneShots);
        Assert.Same(_clip, shot.Clip);
        Assert.Equal(expected, shot.Volume, 3);
        Assert.Equal(1.5f, shot.Pitch, 3);
    }

    [Fact]
    public void OnePlayerNamedAudioSourceSurvivesSceneChangesAndGoesWithTheAsset()
    {
        _f.Host.Scenes.Register("a", _ => { });
        var service = Service();
        service.Play(_clip);
        var player = service.AudioSource!;
        Assert.Equal(SoundServiceSO.AudioSourceName, player.SceneObject.Name);

        // A scene change normally takes the scene's objects with it; the player must outlast it
        // and serve the next play.
        _f.Host.Scenes.Load("a");
        service.Play(_clip);
        _f.Host.StepFrames(1);

        Assert.Same(player, service.AudioSource);
        Assert.False(player.SceneObject.IsDestroyed);
        // Exactly one object of this name exists, so the second play made no new player.
        Assert.Single(_f.Host.Scenes.AllObjects(true), o => o.Name == SoundServiceSO.AudioSourceName);

        // The service owns its player: destroying the asset destroys the player's object too,
        // checked after one frame.
        Asset.Destroy(service);
        _f.Host.StepFrames(1);
        Assert.True(player.SceneObject.IsDestroyed);
    }

    [Fact]
    public void AClipAssetPlaysWithItsOwnLevelAndPitch()
    {
        var service = Service();
        service.Play(new AudioClipSO { audioClip = _clip, volume = 0.25f, pitch = 2f });

        var shot = Assert.Single(_f.Host.Audio.PendingOneShots);
        // Both values come from the clip asset, since the call passes none of its own.
        Assert.Equal((0.25f, 2f), (shot.Volume, shot.Pitch));
    }

    [Fact]
    public void WithoutSettingsThePlayFailsNamingTheField()
    {
        var service = _f.Add(new SoundServiceSO());
        // The service can be created without settings; the failure comes at the first play, and
        // its message must name the field to fill in.
        var e = Assert.Throws<InvalidOperationException>(() => service.Play(_clip));
        Assert.Contains("_configService", e.Message);
    }
}
