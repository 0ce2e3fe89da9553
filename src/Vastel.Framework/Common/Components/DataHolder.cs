using Engine;

namespace Vastel.Framework;

/// <summary>Gives a scene object a data asset that components below it find by looking up the hierarchy.</summary>
public class DataHolder : Behaviour
{
    public Asset? _dataObject;

    public Asset? Data => _dataObject;
}
