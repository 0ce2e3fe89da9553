/*
 * Searches the scenes on each update until a Rocket turns up, then subscribes to its events once.
 * Acceleration starting or stopping, or the stages running out, flips one flag that the engine
 * sound reads through a delegate. Teardown removes the same listeners, so Audio must stay the same
 * object from hooking until then.
 */
using Engine;

namespace Zorbel.Content.Audio;

/// <summary>
/// Waits for the flying rocket, which is built at launch, then gives its happenings their sounds and
/// vibrations and drives the engine loop from its burning.
/// </summary>
public sealed class RocketAudioHook : Behaviour
{
    private Rocket? _rocket;
    /// <summary>
    /// Read afresh at each ThrustSource call, so thrust is 1 or 0, and 0 until acceleration first
    /// starts.
    /// </summary>
    private bool _burning;

    public GameAudio? Audio { get; set; }

    /// <summary>
    /// Set this before the rocket is found; Update hands over the thrust source in that one pass
    /// only.
    /// </summary>
    public EngineSound? Engine { get; set; }

    public Rocket? Rocket => _rocket;

    protected override void Update()
    {
        // A non-null _rocket marks the hooking as done, which keeps listeners from being added
        // twice.
        if (_rocket != null || Audio == null) return;
        var rocket = Host.Scenes.FindFirstObjectByType<Rocket>();
        if (rocket == null) return;
        _rocket = rocket;
        rocket._onStageDecouple.AddListener(Audio.StageDrop);
        rocket._onDamage.AddListener(Audio.Hit);
        rocket._onStageFail.AddListener(Audio.Failure);
        rocket._onLaunchFail.AddListener(Audio.Failure);
        rocket._onLandingCompleted.AddListener(Audio.Landing);
        rocket._onAlmostWithoutFuel.AddListener(Audio.Alert);
        rocket._onStartAcceleration.AddListener(Burn);
        rocket._onStopAcceleration.AddListener(Coast);
        rocket._onNoMoreStages.AddListener(Coast);
        if (Engine != null) Engine.ThrustSource = () => _burning ? 1f : 0f;
    }

    private void Burn() => _burning = true;

    private void Coast() => _burning = false;

    protected override void OnDestroy()
    {
        // With no rocket found, nothing was subscribed.
        if (_rocket == null || Audio == null || _rocket.IsDestroyed) return;
        _rocket._onStageDecouple.RemoveListener(Audio.StageDrop);
        _rocket._onDamage.RemoveListener(Audio.Hit);
        _rocket._onStageFail.RemoveListener(Audio.Failure);
        _rocket._onLaunchFail.RemoveListener(Audio.Failure);
        _rocket._onLandingCompleted.RemoveListener(Audio.Landing);
        _rocket._onAlmostWithoutFuel.RemoveListener(Audio.Alert);
        _rocket._onStartAcceleration.RemoveListener(Burn);
        _rocket._onStopAcceleration.RemoveListener(Coast);
        _rocket._onNoMoreStages.RemoveListener(Coast);
    }
}
