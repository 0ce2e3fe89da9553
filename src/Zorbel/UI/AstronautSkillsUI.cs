/*
 * Copies an astronaut's name and ratings into the labels and star rows each time the component is
 * enabled. Setting AstronautData only stores it, so it must be set before enabling, or it shows at
 * the next enable.
 */
using Engine;
using Engine.UI;
using Zorbel.Economy;

namespace Zorbel.UI;

/// <summary>An astronaut's name and its three star ratings.</summary>
public class AstronautSkillsUI : Behaviour, IAstronautDataHandler
{
    public AstronautDataSO? _astronautData;
    public Text? _nameText;
    public StartsSetUI? _speed;
    public StartsSetUI? _handling;
    public StartsSetUI? _fuel;

    public AstronautDataSO? AstronautData { get => _astronautData; set => _astronautData = value; }

    protected override void OnEnable()
    {
        if (_astronautData == null) return;
        _speed?.SetStars(_astronautData._speed);
        _handling?.SetStars(_astronautData._handling);
        _fuel?.SetStars(_astronautData._fuelEfficienty);
        if (_nameText != null) _nameText.Content = _astronautData.AstronautName;
    }
}
