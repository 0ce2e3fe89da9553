using Engine;

namespace Zorbel.Hangar;

/// <summary>Sets its object's vertical scale (a fill shown by stretching).</summary>
public class Scaler : Behaviour
{
    public void SetScaleY(float scale) => Transform.LocalScale = Transform.LocalScale with { Y = scale };

    public void SetScalerYInverse(float scale) => SetScaleY(1f - scale);
}
