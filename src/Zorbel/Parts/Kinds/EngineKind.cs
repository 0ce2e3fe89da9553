using Engine;
using Engine.UI;

namespace Zorbel.Parts.Kinds;

/// <summary>The engine: drives its stage with its thrust; a layer of engines below other parts starts a new stage.</summary>
public sealed class EngineKind : PartKind
{
    public const string Thrust = "thrust";

    public override Part.PartType Type => Part.PartType.Power;
    public override string TableName => "power";
    public override string Label => "ENGINE";
    public override StageRole Role => StageRole.Engine;
    public override IReadOnlyList<string> Numbers => [Thrust];

    public override PartSystemSO MakeSystem(string name, Func<string, float> number) =>
        new PowerSystemSO { Name = name, _speed = number(Thrust) };

    public override float PredictedValue(PartSystemSO? system) => system is PowerSystemSO p ? p._speed : 0f;

    public override Color Color => Color.FromHex("#8E9AB0");
    public override ImageShape Icon => ImageShape.Triangle;
    public override int? ShopOrder => 1;
    public override int? SpecialCardOrder => 1;

    // A housing over a downward nozzle; fins from level 2, a glowing throat from 3, twin side nozzles from 4.
    public override void Look(PartShapes s, int level)
    {
        s.Box(0, 0.3f, 0.8f, 0.44f, 0.8f, s.Color);
        s.Cone(0, -0.22f, 0.78f, 0.62f, PartShapes.Nozzle, PartShapes.Downward);
        if (level >= 2)
        {
            s.Box(-0.46f, 0.18f, 0.1f, 0.5f, 0.5f, PartShapes.Steel);
            s.Box(0.46f, 0.18f, 0.1f, 0.5f, 0.5f, PartShapes.Steel);
        }
        if (level >= 3) s.Cyl(0, 0.06f, 0.5f, 0.06f, PartShapes.Glow);
        if (level >= 4)
        {
            s.Cone(-0.34f, -0.3f, 0.3f, 0.36f, PartShapes.Nozzle, PartShapes.Downward);
            s.Cone(0.34f, -0.3f, 0.3f, 0.36f, PartShapes.Nozzle, PartShapes.Downward);
        }
        if (level >= 5) s.Box(0, 0.55f, 0.9f, 0.06f, 0.9f, PartShapes.Red);
    }
}
