using Engine;

namespace Zorbel.Sdk.Mediation;

/// <summary>Runs the mediation SDK's clock on the game's real time (ads keep playing while the game is frozen).</summary>
public sealed class MediationSdkDriver : Behaviour
{
    public MediationSdk Sdk { get; set; } = MediationSdk.Instance;

    protected override void Awake() => SceneObject.KeepAlive();

    protected override void Update() => Sdk.Tick(Host.Time.UnscaledDeltaTime);
}
