using System.Numerics;
using Engine;
using Engine.UI;
using Zorbel.Content.Building;
using Zorbel.Content.Flight;

namespace Zorbel.Content.Onboarding;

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

    private Text[] _labels = [];
    private SceneObject? _panel;
    private bool _flight;
    private float _held;

    /// <summary>The hint the player is on; <see cref="Texts"/>.Length once all are done.</summary>
    public int Step
    {
        get => Math.Clamp(Host.Preferences.GetInt(DoneKey, 0), 0, Texts.Length);
        private set => Host.Preferences.SetInt(DoneKey, value);
    }

    /// <summary>The hangar's hints, on <paramref name="canvas"/> just above the card tray, clear of the crew module.</summary>
    public static OnboardingHints Hangar(Transform canvas) => Build(canvas, flight: false, new Vector2(0.5f, 0f), new Vector2(0, 262), new Vector2(620, 52), 22);

    /// <summary>The flight's hint, on <paramref name="canvas"/> low on the screen, clear of the pop-ups above the rocket.</summary>
    public static OnboardingHints Flight(Transform canvas) => Build(canvas, flight: true, new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(760, 64), 28);

    private static OnboardingHints Build(Transform canvas, bool flight, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize)
    {
        var panel = Ui.Panel(PanelName, canvas, Palette.Bar.WithAlpha(0.9f), ImageShape.Rounded, 18);
        panel.RectTransform.Place(anchor, size, offset);
        // A hint never stands in the way of a click or a drag.
        panel.RaycastTarget = false;
        var labels = new Text[Texts.Length];
        for (int i = 0; i < Texts.Length; i++)
        {
            labels[i] = Ui.Label($"Hint {i + 1}", panel.Transform, Texts[i], fontSize, Palette.Cash);
            labels[i].RaycastTarget = false;
        }
        // The hints watch from an object of their own, so hiding the panel does not stop them.
        var hints = new SceneObject("Onboarding").AddComponent<OnboardingHints>(h =>
        {
            h._labels = labels;
            h._panel = panel.SceneObject;
            h._flight = flight;
        });
        hints.Show();
        return hints;
    }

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
            0 => !_flight && UnderCrew(1) == Part.PartType.Fuel,
            1 => !_flight && EngineBelowTank(),
            // Launch leads into the flight: being there means it was pressed.
            2 => _flight,
            3 => _flight && Climbed(),
            _ => false,
        };
        if (done) Step = step + 1;
        Show();
    }

    private void Show()
    {
        int step = Step;
        bool here = step < Texts.Length && (step == 3) == _flight && (step != 3 || Flying());
        for (int i = 0; i < _labels.Length; i++) _labels[i].SceneObject.SetActive(i == step);
        _panel?.SetActive(here);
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
            if (s.SceneObject.Name == Scenes.HangarScene.GridName) return _grid = s;
        return null;
    }

    // The type of the part <paramref name="below"/> rows under the crew module, if any.
    private Part.PartType? UnderCrew(int below)
    {
        var grid = Grid();
        if (grid == null) return null;
        for (int y = 0; y < grid.GridRows; y++)
            for (int x = 0; x < grid.GridColumns; x++)
                if (grid.GetSlot(x, y)?.SlotContent?.Content.Type == Part.PartType.Hab)
                    return grid.GetSlot(x, y + below)?.SlotContent?.Content.Type;
        return null;
    }

    private bool EngineBelowTank()
    {
        var grid = Grid();
        if (grid == null) return false;
        for (int y = 1; y < grid.GridRows; y++)
            for (int x = 0; x < grid.GridColumns; x++)
                if (grid.GetSlot(x, y)?.SlotContent?.Content.Type == Part.PartType.Power
                    && grid.GetSlot(x, y - 1)?.SlotContent?.Content.Type == Part.PartType.Fuel)
                    return true;
        return false;
    }
}
