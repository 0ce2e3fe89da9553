namespace Vastel.Framework;

/// <summary>A shared text, not stored; saved without a text it takes the asset's name.</summary>
public class StringValueSO : ValueState<string>
{
    protected override void OnBeforeSave()
    {
        if (string.IsNullOrEmpty(data)) data = Name;
    }
}
