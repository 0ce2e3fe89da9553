using Engine;
using Engine.UI;
using Vastel.Framework;

namespace Zorbel.Flow;

/// <summary>Shows the planet of the current level and the next one, cycling through the pictures.</summary>
public class ProgressionPlanets : Behaviour
{
    public IntValueStateSO? _currentLevel;
    public Image? _currentIcon;
    public Image? _nextIcon;
    public PlanetPicture[] _planets = [];

    protected override void OnEnable()
    {
        int n = _planets.Length;
        if (n == 0 || _currentLevel == null) return;
        int i = Math.Max(_currentLevel.Value - 1, 0);
        if (_currentIcon != null) _planets[i % n].ApplyTo(_currentIcon);
        if (_nextIcon != null) _planets[(i + 1) % n].ApplyTo(_nextIcon);
    }
}
