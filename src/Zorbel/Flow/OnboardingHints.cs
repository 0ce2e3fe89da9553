using Engine;
using Engine.UI;
using Zorbel.Flight.Rules;
using Zorbel.Hangar;
using Zorbel.Parts;

namespace Zorbel.Flow;

/// <summary>
/// The first-visit hints, in order and once per install: hang a tank under the crew module, add an engine
/// below it, press Launch, and in the first flight hold to climb. A hint shows on its screen until the
/// player has done what it asks; the number of hints done is kept in the preferences.
/// </summary>
public sealed class OnboardingHints : Behaviour
{
    /// <summary>Preference key: how many hints the player has done.</summary>
    public const string DoneKey = "_ONBOARDING_DONE_";

    public const string PanelName = "OnboardingHint";

    public static readonly string[] Texts =
    [
        "Drag a fuel tank from the tray under the crew module",
        "Now add an engine below the tank",
        "Press LAUNCH to fly",
        "Hold to climb, let go to glide",
    ];

    /// <summary>Seconds of holding that count as having climbed.</summary>
    public const float HoldToLearn = 1f;

    private float _held;

    /// <summary>The hint the player is on; <see cref="Texts"/>.Length once all are done.</summary>
    public int Step
    {
        get => Math.Clamp(Host.Preferences.GetInt(DoneKey, 0), 0, Texts.Length);
        private set => Host.Preferences.SetInt(DoneKey, value);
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
            0 => !InFlight && UnderCrew(1) == StageRole.Tank,
            1 => !InFlight && EngineBelowTank(),
            // Launch leads into the flight: being there means it was pressed.
            2 => InFlight,
            3 => InFlight && Climbed(),
            _ => false,
        };
        if (done) Step = step + 1;
        Show();
    }

    /// <summary>Shows the hint of the current step when it belongs on this screen, hides the panel otherwise.</summary>
    public void Show()
    {
        int step = Step;
        bool here = step < Texts.Length && (step == 3) == InFlight && (step != 3 || Flying());
        for (int i = 0; i < Labels.Length; i++) Labels[i].SceneObject.SetActive(i == step);
        Panel?.SetActive(here);
    }

    // Found once per screen: a scene search every frame would cost time and garbage.
    private FlightFlow? _flow;
    private Slots? _grid;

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

    private Slots? Grid()
    {
        if (_grid != null && !_grid.IsDestroyed) return _grid;
        foreach (var s in Host.Scenes.FindObjectsByType<Slots>())
            if (s.SceneObject.Name == GridName) return _grid = s;
        return null;
    }

    // The role of the part <paramref name="below"/> rows under the crew module, if any.
    private StageRole? UnderCrew(int below)
    {
        var grid = Grid();
        if (grid == null) return null;
        for (int y = 0; y < grid.GridRows; y++)
            for (int x = 0; x < grid.GridColumns; x++)
                if (grid.GetSlot(x, y)?.SlotContent?.Content.Role == StageRole.Crew)
                    return grid.GetSlot(x, y + below)?.SlotContent?.Content.Role;
        return null;
    }

    private bool EngineBelowTank()
    {
        var grid = Grid();
        if (grid == null) return false;
        for (int y = 1; y < grid.GridRows; y++)
            for (int x = 0; x < grid.GridColumns; x++)
                if (grid.GetSlot(x, y)?.SlotContent?.Content.Role == StageRole.Engine
                    && grid.GetSlot(x, y - 1)?.SlotContent?.Content.Role == StageRole.Tank)
                    return true;
        return false;
    }
}
