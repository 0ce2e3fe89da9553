using Engine;

namespace Zorbel.Parts;

/// <summary>Presentation data of a part, found through its <see cref="PartModel"/>.</summary>
public class PartDataSO : Asset
{
}
