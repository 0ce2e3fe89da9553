using Engine;

namespace Zorbel.Economy;

/// <summary>One astronaut of the roster: name, price and three skills rated in stars (above 5 counts as 5).</summary>
public class AstronautDataSO : Asset
{
    public const int MaxStars = 5;

    public string _name = "";
    public int _price;
    public int _speed;
    public int _fuelEfficienty;
    public int _handling;
    public RocketModifierSO? _rocketModifierSO;

    /// <summary>The colour of the astronaut's suit on its figure.</summary>
    public Color _suitColor = Color.White;

    public string AstronautName => _name;

    public int Price => _price;

    public string PriceStr { get; private set; } = "";

    public RocketModifier Speed => new(_speed, Share(_speed) * Modifier.speedBoost);

    /// <summary>A factor on fuel use: 1 at no stars, 1 − the saved share at five.</summary>
    public RocketModifier FuelEfficiency => new(_fuelEfficienty, 1f - Share(_fuelEfficienty) * Modifier.fuelEfficiency);

    public RocketModifier Handling => new(_handling, Share(_handling) * Modifier.handlingBoost);

    private RocketModifierSO Modifier => Wiring.Require(_rocketModifierSO, this, nameof(_rocketModifierSO));

    private static float Share(int stars) => Math.Clamp(stars / (float)MaxStars, 0f, 1f);

    protected override void OnEnable() => PriceStr = _price.ToString();
}
