using Engine;

namespace Zorbel.Flight;

/// <summary>Shows a heat level (0..1) on the hull: the "_Heat" property of each of its materials.</summary>
public class SetHeatProperty : Behaviour
{
    public static readonly int Heat = Material.PropertyToId("_Heat");

    public Material[] _materials = [];

    public void SetValue(float value)
    {
        foreach (var material in _materials) material?.SetFloat(Heat, value);
    }
}
