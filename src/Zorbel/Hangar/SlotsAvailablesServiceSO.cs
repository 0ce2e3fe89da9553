using Engine;
using Vastel.Framework;

namespace Zorbel.Hangar;

/// <summary>The number of bought grid rows and the price of the next one.</summary>
public class SlotsAvailablesServiceSO : Asset, IService
{
    /// <summary>
    /// The most rows a save may count. The purchase itself does not stop at <see cref="_maxRows"/> (its button
    /// does), so the bound sits well above any grid: everything that reads the count stops at the grid's rows.
    /// </summary>
    public const int MostRows = 1000;

    public float _basePrice = 500f;
    public float _rateByLevel;
    public string _key = "";
    public int _maxRows = 7;
    public int _initialRows = 2;

    /// <summary>Rows open below the top row; <see cref="_initialRows"/> until the first purchase.</summary>
    public int Rows
    {
        get => GameHost.RequireCurrent().Preferences.GetInt(_key, _initialRows, 0, MostRows);
        set => GameHost.RequireCurrent().Preferences.SetInt(_key, value);
    }

    public int MaxRows => _maxRows;

    public bool AchieveMaxRow => Rows >= _maxRows;

    public float Price => _basePrice + _rateByLevel * (_basePrice * Math.Max(0, Rows - _initialRows));
}
