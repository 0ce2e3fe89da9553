using System.Numerics;
using Zorbel.Parts;

namespace Zorbel.Flight.Rules;

/// <summary>A part as the prediction sees it: its kind, where it sits on the grid, and its card's number (burn time, thrust or multiplier).</summary>
public readonly record struct PredictedPart(Part.PartType Type, Vector3 Position, float Value)
{
    public static PredictedPart Of(Part part) => new(part.Type, part.Transform.Position, part.PartSystem switch
    {
        FuelSystemSO f => f._flyTime,
        PowerSystemSO p => p._speed,
        MultiplierSystemSO m => m._multiplier,
        _ => 0f,
    });
}
