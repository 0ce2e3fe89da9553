using System.Numerics;
using Zorbel.Parts;

namespace Zorbel.Flight.Rules;

/// <summary>A part as the prediction sees it: its kind, where it sits on the grid, and its card's number (burn time, thrust or multiplier).</summary>
public readonly record struct PredictedPart(Part.PartType Type, Vector3 Position, float Value)
{
    public StageRole Role => PartKinds.Of(Type).Role;

    public static PredictedPart Of(Part part) => new(part.Type, part.Transform.Position, part.Kind.PredictedValue(part.PartSystem));
}
