using Engine;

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
    // A housing over a flaring nozzle with a flame below it.
    public override void Icon(IconShapes i)
    {
        i.Rounded(0.22f, 0.62f, 0.56f, 0.32f, i.Color, 0.2f);
        i.Polygon(PartShapes.Nozzle, new(0.36f, 0.62f), new(0.64f, 0.62f), new(0.8f, 0.24f), new(0.2f, 0.24f));
        i.Polygon(PartShapes.Glow, new(0.3f, 0.22f), new(0.7f, 0.22f), new(0.5f, 0.02f));
    }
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
