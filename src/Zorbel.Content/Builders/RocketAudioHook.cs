using Engine;
using Zorbel.Content.Assets;
using Zorbel.Flight;

namespace Zorbel.Content.Builders;

/// <summary>
/// Gives the flying rocket's happenings their sounds and vibrations; without a rocket given, it waits for
/// the one built at launch.
/// </summary>
public sealed class RocketAudioHook : Behaviour
{
    private Rocket? _rocket;

    public GameAudio? Audio { get; set; }

    /// <summary>The rocket to hear; when null the first one in the scenes is taken once it exists.</summary>
    public Rocket? Target { get; set; }

    public Rocket? Rocket => _rocket;

    protected override void Update()
    {
        if (_rocket != null || Audio == null) return;
        var rocket = Target ?? Host.Scenes.FindFirstObjectByType<Rocket>();
        if (rocket == null) return;
        _rocket = rocket;
        rocket._onStageDecouple.AddListener(Audio.StageDrop);
        rocket._onDamage.AddListener(Audio.Hit);
        rocket._onStageFail.AddListener(Audio.Failure);
        rocket._onLaunchFail.AddListener(Audio.Failure);
        rocket._onLandingCompleted.AddListener(Audio.Landing);
        rocket._onAlmostWithoutFuel.AddListener(Audio.Alert);
    }

    protected override void OnDestroy()
    {
        if (_rocket == null || Audio == null || _rocket.IsDestroyed) return;
        _rocket._onStageDecouple.RemoveListener(Audio.StageDrop);
        _rocket._onDamage.RemoveListener(Audio.Hit);
        _rocket._onStageFail.RemoveListener(Audio.Failure);
        _rocket._onLaunchFail.RemoveListener(Audio.Failure);
        _rocket._onLandingCompleted.RemoveListener(Audio.Landing);
        _rocket._onAlmostWithoutFuel.RemoveListener(Audio.Alert);
    }
}
