using Engine;

namespace Zorbel.Flight.Replays;

/// <summary>
/// Plays a recording's flight events back: each right after input is sampled, at the start of the running
/// frame that follows as many recorded frames as it did, where the button press it stands for came.
/// </summary>
public sealed class ReplayedFlightEvents : Behaviour
{
    private int _next;

    public IReadOnlyList<ReplayEvent> Events { get; set; } = [];

    /// <summary>The recorded frames fed so far (the flight's touch driver counts them).</summary>
    public Func<int>? Fed { get; set; }

    /// <summary>What each kind of event does in this flight.</summary>
    public Dictionary<string, Action> Actions { get; } = new(StringComparer.Ordinal);

    protected override void OnEnable() => Host.InputSampled += Play;

    protected override void OnDisable() => Host.InputSampled -= Play;

    private void Play(GameHost host)
    {
        if (Fed == null || host.Time.FrameDeltaTime <= 0f) return;
        int fed = Fed();
        while (_next < Events.Count && Events[_next].Frame <= fed)
        {
            if (Actions.TryGetValue(Events[_next].Kind, out var action)) action();
            _next++;
        }
    }
}
