using Engine;
using Vastel.Framework;

namespace Zorbel.Hangar;

/// <summary>The number of bought grid rows and the price of the next one.</summary>
public class SlotsAvailablesServiceSO : Asset, IService
{
    public float _basePrice = 500f;
    public float _rateByLevel;
    public string _key = "";
    public int _maxRows = 7;
    public int _initialRows = 2;

    /// <summary>Rows open below the top row; <see cref="_initialRows"/> until the first purchase.</summary>
    public int Rows
    {
        get => GameHost.RequireCurrent().Preferences.GetInt(_key, _initialRows);
        set => GameHost.RequireCurrent().Preferences.SetInt(_key, value);
    }

    public int MaxRows => _maxRows;

    public bool AchieveMaxRow => Rows >= _maxRows;

    public float Price => _basePrice + _rateByLevel * (_basePrice * Math.Max(0, Rows - _initialRows));
}
