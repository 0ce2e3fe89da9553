/*
 * Invokes the callback list that matches the built card's part type, found by a linear search of
 * the table in array order.
 */
using Engine;
using Vastel.Framework;
using Zorbel.Parts;

namespace Zorbel.Hangar;

/// <summary>Runs the creation list of the built card's part type.</summary>
public class BuildComponentTypeCommandSO : CommandSO<PartCardEventData>
{
    public struct ComponentTypeSet
    {
        public Part.PartType Type;
        public CallbackList OnCreated;

        public ComponentTypeSet(Part.PartType type, CallbackList onCreated)
        {
            Type = type;
            OnCreated = onCreated;
        }
    }

    public ComponentTypeSet[] _componentsSet = [];

    public override void Execute(PartCardEventData data)
    {
        if (data.partCard is null) return;
        foreach (var set in _componentsSet)
        {
            // The first entry of a type wins and ends the search; a type with no entry runs
            // nothing.
            if (set.Type != data.partCard.PartType) continue;
            set.OnCreated?.Invoke();
            return;
        }
    }
}
