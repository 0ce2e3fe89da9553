/*
 * Reads the current level from a required service on each call, so the answer follows the service.
 */
namespace Vastel.Framework;

/// <summary>One level test: the level service's current level against a set number.</summary>
[Serializable]
public class ComparationSet
{
    public ComparationFunction function;
    public int valueToCompare;
    public LevelServiceSO? levelService;

    public bool Passes()
    {
        var level = Wiring.Require(levelService, this, nameof(levelService)).CurrentLevel;
        // With valueToCompare 5, LESS passes for level 4 but not 5; an undefined function never
        // passes.
        return function switch
        {
            ComparationFunction.EQUALS => level == valueToCompare,
            ComparationFunction.LESS => level < valueToCompare,
            ComparationFunction.GREATE => level > valueToCompare,
            _ => false,
        };
    }
}
