using System.Numerics;
using Engine;
using Zorbel.Hangar;
using Zorbel.Parts;

namespace Zorbel.Flight;

/// <summary>
/// Turns the hangar grid into a rocket: reads the parts off the grid lowest first, cuts them into stages at
/// each layer of engines, builds the rocket from its template and checks that it can fly.
/// </summary>
public class RocketCreator : Behaviour
{
    public const string StagesParentName = "StagesParent";
    public const string StageName = "Stage";

    public Template? _rocketTemplate;
    public CallbackList<SceneObject> _onCreated = new();
    public CallbackList _onFail = new();

    private Slots? _slots;
    private readonly List<RocketStageRecipe> _stages = new();

    private Slots Grid => _slots ??= GetComponent<Slots>() ?? throw new InvalidOperationException($"{this}: needs the Slots grid on the same object.");

    /// <summary>Builds the rocket from the grid and hands it on, or reports that it cannot fly.</summary>
    public void Create()
    {
        var parts = GetGridParts();
        LoadStages(parts);
        Grid.Clear(false);

        bool ok;
        Rocket? rocket;
        try
        {
            ok = TryCreateRocket(parts, out rocket);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Rocket build failed");
            ok = false;
            rocket = _lastRocket;
        }
        _lastRocket = null;

        if (!ok || rocket == null || rocket.GetStageStatus() != StageStatus.OK)
        {
            if (rocket != null) SceneObject.Destroy(rocket.SceneObject);
            _onFail.Invoke();
            return;
        }
        _onCreated.Invoke(rocket.SceneObject);
    }

    /// <summary>Re-cuts the current grid into stage plans without building anything.</summary>
    public List<RocketStageRecipe> GetStages()
    {
        LoadStages(GetGridParts());
        return _stages;
    }

    /// <summary>The grid's parts, lowest slot first (grid order among equals), each stack from the top down.</summary>
    internal Part[] GetGridParts()
    {
        var slots = Grid.Where(s => !s.IsEmpty).OrderBy(s => s.Transform.Position.Y).ToList();
        var parts = new List<Part>();
        foreach (var slot in slots)
            foreach (var content in slot)
                if (content.Content != null) parts.Add(content.Content);
        return parts.ToArray();
    }

    /// <summary>A new stage starts at an engine that follows a non-engine part at another height, once the stage holds two parts.</summary>
    internal void LoadStages(Part[] parts)
    {
        _stages.Clear();
        var recipe = new RocketStageRecipe();
        _stages.Add(recipe);
        Part? previous = null;
        foreach (var part in parts)
        {
            if (previous != null && part.Role == StageRole.Engine && recipe.Count >= 2
                && previous.Role != StageRole.Engine && previous.Transform.Position.Y != part.Transform.Position.Y)
            {
                recipe = new RocketStageRecipe();
                _stages.Add(recipe);
            }
            recipe.Add(part);
            previous = part;
        }
    }

    internal IReadOnlyList<RocketStageRecipe> Recipes => _stages;

    private Rocket? _lastRocket;

    private bool TryCreateRocket(Part[] parts, out Rocket? rocket)
    {
        var template = Wiring.Require(_rocketTemplate, this, nameof(_rocketTemplate));
        var root = template.Instantiate();
        rocket = root.GetComponent<Rocket>() ?? throw new InvalidOperationException($"Template '{template.Name}' has no Rocket.");
        _lastRocket = rocket;
        // Nose up with the grid's columns still side by side along the world's right axis.
        root.Transform.Rotation = Rotations.Euler(-90f, 0f, 0f);

        var crew = parts.FirstOrDefault(p => p.Role == StageRole.Crew);
        if (crew != null)
        {
            root.Transform.Position = crew.Transform.Position;
            crew.Transform.SetParent(root.Transform, true);
            crew.Transform.LocalPosition = Vector3.Zero;
            rocket.hab = crew;
        }

        foreach (var recipe in _stages)
        {
            var stageObject = new SceneObject(root.Host, StageName);
            var stage = stageObject.AddComponent<RocketStage>();
            recipe.stageGO = stage;
            rocket.EnqueueStage(stage);
            foreach (var part in recipe.parts)
                if (part.Role != StageRole.Crew) stage.AddPart(part);
        }

        bool supported = SupportCheck();

        var stagesParent = new SceneObject(root.Host, StagesParentName, root.Transform);
        stagesParent.Transform.LocalPosition = Vector3.Zero;
        foreach (var recipe in _stages)
            recipe.stageGO!.Transform.SetParent(stagesParent.Transform, true);
        return supported;
    }

    // What stays on the grid after the top contents left is the lower half of a stack; it must hang from a part
    // above it or be a joint, and nothing may stay in the crew module's row.
    private bool SupportCheck()
    {
        var grid = Grid;
        for (int x = grid.GridColumns - 1; x >= 0; x--)
            for (int y = grid.GridRows - 1; y >= 0; y--)
            {
                var slot = grid.GetSlot(x, y);
                if (slot?.SlotContent?.Content is not { } part || !Alive.Is(part) || part.Role == StageRole.Crew) continue;
                if (y == 0) return false;
                var above = grid.GetSlot(x, y - 1);
                var lowest = slot.Last().Content;
                if ((above == null || above.IsEmpty) && lowest?.Role != StageRole.Joint) return false;
            }
        return true;
    }
}
