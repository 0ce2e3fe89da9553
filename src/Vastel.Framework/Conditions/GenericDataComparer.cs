using Engine;

namespace Vastel.Framework;

/// <summary>Compares with any asset; wiring may change the asset compared with.</summary>
public class GenericDataComparer : DataComparer<Asset?>
{
    public void SetData(Asset? data) => _comparableData = data;
}
