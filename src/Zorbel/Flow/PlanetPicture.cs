using Engine;
using Engine.UI;

namespace Zorbel.Flow;

/// <summary>How one planet of the progression strip is drawn.</summary>
[Serializable]
public readonly record struct PlanetPicture(ImageShape Shape, Color Color)
{
    public void ApplyTo(Image image)
    {
        image.Shape = Shape;
        image.Color = Color;
    }
}
