using Zorbel.Parts;

namespace Zorbel.Flight;

/// <summary>The plan of one stage before its object exists: the parts that belong to it, in the order added.</summary>
public sealed class RocketStageRecipe
{
    public readonly List<Part> parts = new();
    public RocketStage? stageGO;

    public int Count => parts.Count;

    public void Add(Part part) => parts.Add(part);

    /// <summary>One part per column (world x rounded half to even): the nearest in z, leaving out crew module and joints.</summary>
    public List<Part> GetBottomParts() =>
        PerColumn(p => p.Role is not (StageRole.Crew or StageRole.Joint), (held, other) => other.Transform.Position.Z < held.Transform.Position.Z);

    /// <summary>The highest part of each column, any type.</summary>
    public List<Part> GetUpParts() =>
        PerColumn(_ => true, (held, other) => other.Transform.Position.Y > held.Transform.Position.Y);

    private List<Part> PerColumn(Func<Part, bool> include, Func<Part, Part, bool> replaces)
    {
        var keys = new List<float>();
        var held = new Dictionary<float, Part>();
        foreach (var part in parts)
        {
            if (!include(part)) continue;
            float key = MathF.Round(part.Transform.Position.X, MidpointRounding.ToEven);
            if (key == 0f) key = 0f; // -0 and 0 are one column
            if (!held.TryGetValue(key, out var current))
            {
                keys.Add(key);
                held[key] = part;
            }
            else if (replaces(current, part))
            {
                held[key] = part;
            }
        }
        return keys.ConvertAll(k => held[k]);
    }
}
