using Engine;
using Vastel.Framework;
using Zorbel.Content.Builders;
using Zorbel.Flight;

namespace Zorbel.Content.Assets;

/// <summary>
/// The rocket's assets, made once per host: the pitch tuning with its remote override, the current-rocket handle, the flight's touch input, the
/// refuel offer's slow motion, and the rocket template with its tuned curves.
/// </summary>
public sealed class RocketAssets
{
    private RocketAssets(GameHost host)
    {
        var store = host.Assets;

        Rotation = store.Add(RocketTuning.Rotation());
        RocketData = store.Add(new RocketDataSO { Name = "CurrentRocket" });
        Touch = store.Add(new TouchInputSystemSO { Name = "FlightTouch" });
        Recording = store.Add(new TouchInputSystemRecorder { Name = "FlightTouchRecording" });
        RemoteConfigs = RemoteValuesAssets.Of(host);
        LoadRemoteRotation = store.Add(new LoadRocketRemoteConfigCommandSO
        {
            Name = "LoadRocketRemoteConfig",
            _remoteConfigsService = RemoteConfigs,
            _rocketRotationConfig = Rotation,
        });
        RefuelSlowMotion = store.Add(new SlowTimeActionData { Name = "RefuelSlowMotion", duration = 4f, slowdownFactor = 0.25f });
        TimeService = store.Add(new TimeServiceSO { Name = "FlightTimeService" });
        Template = RocketTemplate.Build(this, GameAssets.Of(host));
    }

    public RocketRotationConfigSO Rotation { get; }

    public RocketDataSO RocketData { get; }

    /// <summary>Held pointer or Space; ticked by the flight scene's touch driver.</summary>
    public TouchInputSystemSO Touch { get; }

    /// <summary>The last flight's touch samples, written by the flight's touch recorder (what SAVE REPLAY keeps).</summary>
    public TouchInputSystemRecorder Recording { get; }

    /// <summary>A recorded flight the next flights play back instead of the player's finger; null in play.</summary>
    public Zorbel.Flight.Replays.FlightReplay? Replay { get; set; }

    /// <summary>The last flight's events the finger alone does not say (the refuel offer's buttons and tank).</summary>
    public List<Zorbel.Flight.Replays.ReplayEvent> FlightEvents { get; } = new();

    /// <summary>Notes one of those events at the frame the recording has reached.</summary>
    public void Mark(string kind)
    {
        if (Replay == null && FlightEvents.Count < Zorbel.Flight.Replays.ReplayEvent.MaxCount)
            FlightEvents.Add(new Zorbel.Flight.Replays.ReplayEvent(Recording.touchStates.Count, kind));
    }

    /// <summary>The part of a physics tick owed when the last flight began (a replay keeps it).</summary>
    public float FlightPhysicsPhase { get; set; }

    public RemoteConfigsServiceSO RemoteConfigs { get; }

    public LoadRocketRemoteConfigCommandSO LoadRemoteRotation { get; }

    public SlowTimeActionData RefuelSlowMotion { get; }

    /// <summary>Slows the game down while the refuel offer is open.</summary>
    public TimeServiceSO TimeService { get; }

    public Template Template { get; }

    /// <summary>Makes the host's rocket assets (once) and asks for the remote tuning.</summary>
    public static RocketAssets Create(GameHost host)
    {
        bool made = false;
        var content = host.Services.GetOrAdd(() =>
        {
            made = true;
            return new RocketAssets(host);
        });
        if (made)
            using (host.MakeCurrent())
            {
                host.Assets.Load();
                content.LoadRemoteRotation.Execute();
            }
        return content;
    }

    /// <summary>The rocket assets of <paramref name="host"/>; the composition makes them at start.</summary>
    public static RocketAssets Of(GameHost host) => host.Services.Get<RocketAssets>();
}
