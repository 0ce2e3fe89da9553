using Engine;
using Vastel.Framework;

namespace Zorbel.Economy;

/// <summary>
/// The roster, which astronauts the player owns and which one flies. Ownership is a bit mask under the
/// asset's name (bit i = roster entry i), the selection an index under the name + "_SELECTED"; the roster's
/// order is therefore part of the saved game and must not change between releases.
/// </summary>
public class AstronautServiceSO : Asset, IService
{
    public const string SelectedSuffix = "_SELECTED";
    public const string InitSuffix = "_Init";

    public AstronautDataSO? _initialSelected;
    public AstronautDataSO[] _lockedAstronauts = [];
    public List<AstronautDataSO> _unlocked = new();

    public AstronautDataSO? Selected { get; private set; }

    public int AstronautsMask => Prefs.Current.GetInt(Name, 0);

    public int SelectedIndex => Prefs.Current.GetInt(Name + SelectedSuffix, 0);

    public bool Initialized => Prefs.Current.GetInt(Name + InitSuffix, 0) == 1;

    public AstronautDataSO? GetSelected() => Selected;

    public List<AstronautDataSO> UnlockedAstronauts() => _unlocked;

    public bool IsOwned(AstronautDataSO? astronaut) => astronaut != null && _unlocked.Contains(astronaut);

    public List<AstronautDataSO> GetLockedAstronauts()
    {
        var locked = new List<AstronautDataSO>();
        foreach (var astronaut in _lockedAstronauts)
            if (astronaut != null && !_unlocked.Contains(astronaut) && !locked.Contains(astronaut)) locked.Add(astronaut);
        return locked;
    }

    /// <summary>The owned roster entries, in roster order; the mask is read again for each entry.</summary>
    public IEnumerable<AstronautDataSO> Unlocked()
    {
        for (int i = 0; i < _lockedAstronauts.Length; i++)
            if ((AstronautsMask & (1 << i)) > 0) yield return _lockedAstronauts[i];
    }

    public void Add(AstronautDataSO? astronaut)
    {
        if (astronaut == null) return;
        if (!_unlocked.Contains(astronaut)) _unlocked.Add(astronaut);
        int i = Array.IndexOf(_lockedAstronauts, astronaut);
        if (i < 0) return;
        Prefs.Current.SetInt(Name, AstronautsMask | (1 << (i % 32)));
    }

    public void Select(AstronautDataSO? astronaut)
    {
        if (astronaut == null) return;
        Selected = astronaut;
        int i = Array.IndexOf(_lockedAstronauts, astronaut);
        if (i >= 0) Prefs.Current.SetInt(Name + SelectedSuffix, i);
    }

    protected override void OnEnable()
    {
        _unlocked = new List<AstronautDataSO>();
        if (!Initialized)
        {
            Add(_initialSelected);
            Select(_initialSelected);
            Prefs.Current.SetInt(Name + InitSuffix, 1);
        }
        int index = SelectedIndex;
        // A roster shortened since the save falls back to its first entry.
        Selected = index >= 0 && index < _lockedAstronauts.Length ? _lockedAstronauts[index]
            : _lockedAstronauts.Length > 0 ? _lockedAstronauts[0] : null;
        _unlocked = new List<AstronautDataSO>();
        foreach (var astronaut in Unlocked())
            if (astronaut != null && !_unlocked.Contains(astronaut)) _unlocked.Add(astronaut);
        // Only an owned astronaut flies: a saved selection of one never bought (a damaged save) falls back
        // to the first owned one.
        if (Selected != null && _unlocked.Count > 0 && !_unlocked.Contains(Selected))
        {
            Log.Warning($"{Name}: the saved astronaut {index} is not owned; {_unlocked[0].Name} flies instead.");
            Selected = _unlocked[0];
        }
    }
}
