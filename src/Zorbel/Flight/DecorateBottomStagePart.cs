using Engine;

namespace Zorbel.Flight;

/// <summary>Marks, on the hangar grid, the parts at the bottom of every stage but the lowest.</summary>
public class DecorateBottomStagePart : Behaviour
{
    public RocketCreator? _rocketCreator;

    public void Execute()
    {
        var creator = Wiring.Require(_rocketCreator, this, nameof(_rocketCreator));
        var recipes = creator.GetStages();
        for (int i = 0; i < recipes.Count; i++)
        {
            foreach (var part in recipes[i].parts) part.SetEndStage(false);
            if (i == 0) continue;
            foreach (var part in recipes[i].GetBottomParts()) part.SetEndStage(true);
        }
    }
}
