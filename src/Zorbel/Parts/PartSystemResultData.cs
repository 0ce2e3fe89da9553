namespace Zorbel.Parts;

/// <summary>What one part contributes in one processing step.</summary>
public struct PartSystemResultData
{
    public float power;
    public float fuel;
    public float extraCoolTime;
    public float shield;
}
