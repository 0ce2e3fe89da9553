using Engine;

namespace Zorbel.Hangar;

/// <summary>Fades a material by setting the alpha of its base colour.</summary>
public class MaterialOpacitySetter : Behaviour
{
    public Material? _material;

    public int BaseColor { get; } = Material.PropertyToId("_BaseColor");

    public void SetValue(float value)
    {
        if (_material == null) return;
        var c = _material.GetColor(BaseColor);
        _material.SetColor(BaseColor, c with { A = value });
    }
}
