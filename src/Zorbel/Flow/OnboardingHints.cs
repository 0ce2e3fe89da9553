using Engine;
using Engine.UI;
using Zorbel.Flight.Rules;

namespace Zorbel.Flow;

/// <summary>
/// The first-visit hints, in order and once per install: the grid opens with a rocket ready to fly, so press
/// Launch, and in the first flight hold to climb. A hint shows on its screen until the player has done what it
/// asks; how far the player got is kept in the preferences, counted as when two building hints came first
/// (3 after the launch, 4 when all are done), so progress saved then still means the same.
/// </summary>
public sealed class OnboardingHints : Behaviour
{
    /// <summary>Preference key: how many hints the player has done.</summary>
    public const string DoneKey = "_ONBOARDING_DONE_";

    public const string PanelName = "OnboardingHint";

    public static readonly string[] Texts =
    [
        "Your rocket is ready: press LAUNCH to fly",
        "Hold to climb, let go to glide",
    ];

    /// <summary>The stored count once every hint is done.</summary>
    public const int AllDone = 4;

    // Stored counts below this were building hints, all of them before the launch hint.
    private const int StoredBeforeLaunch = AllDone - 2;

    /// <summary>Seconds of holding that count as having climbed.</summary>
    public const float HoldToLearn = 1f;

    private float _held;

    /// <summary>The hint the player is on; <see cref="Texts"/>.Length once all are done.</summary>
    public int Step
    {
        get => Math.Clamp(Host.Preferences.GetInt(DoneKey, 0), StoredBeforeLaunch, AllDone) - StoredBeforeLaunch;
        private set => Host.Preferences.SetInt(DoneKey, value + StoredBeforeLaunch);
    }

    /// <summary>One label per hint, in order; the one of the current step shows.</summary>
    public Text[] Labels { get; set; } = [];

    /// <summary>The panel behind the labels, shown while a hint of this screen is due.</summary>
    public SceneObject? Panel { get; set; }

    /// <summary>True on the flight's screen, false on the hangar's.</summary>
    public bool InFlight { get; set; }

    /// <summary>Name of the hangar grid the first hints watch.</summary>
    public string GridName { get; set; } = "";

    protected override void Start() => Show();

    protected override void Update()
    {
        int step = Step;
        if (step >= Texts.Length)
        {
            // Every hint learnt: nothing left to watch on this screen.
            Enabled = false;
            return;
        }
        bool done = step switch
        {
            // Launch leads into the flight: being there means it was pressed.
            0 => InFlight,
            1 => InFlight && Climbed(),
            _ => false,
        };
        if (done) Step = step + 1;
        Show();
    }

    /// <summary>Shows the hint of the current step when it belongs on this screen, hides the panel otherwise.</summary>
    public void Show()
    {
        int step = Step;
        bool here = step < Texts.Length && (step == 1) == InFlight && (step != 1 || Flying());
        for (int i = 0; i < Labels.Length; i++) Labels[i].SceneObject.SetActive(i == step);
        Panel?.SetActive(here);
    }

    // Found once per screen: a scene search every frame would cost time and garbage.
    private FlightFlow? _flow;

    private bool Flying()
    {
        if (_flow == null || _flow.IsDestroyed) _flow = Host.Scenes.FindFirstObjectByType<FlightFlow>();
        return _flow is { Flying: true };
    }

    private bool Climbed()
    {
        if (!Flying()) return false;
        if (Host.Pointer.Held || Host.Keyboard.IsHeld(Key.Space)) _held += Host.Time.UnscaledDeltaTime;
        return _held >= HoldToLearn;
    }
}
