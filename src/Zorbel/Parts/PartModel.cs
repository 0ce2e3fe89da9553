using Vastel.Framework;

namespace Zorbel.Parts;

/// <summary>Gives a part's scene object its presentation data.</summary>
public class PartModel : DataHolderBahivour<PartDataSO>
{
}
