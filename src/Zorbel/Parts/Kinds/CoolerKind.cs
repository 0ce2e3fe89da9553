using Engine;

namespace Zorbel.Parts.Kinds;

/// <summary>The cooler: while its stage burns the hull takes its extra seconds longer to overheat.</summary>
public sealed class CoolerKind : PartKind
{
    public const string ExtraCoolTime = "extraCoolTime";

    public override Part.PartType Type => Part.PartType.Cooling;
    public override string TableName => "cooling";
    public override string Label => "COOLER";
    public override StageRole Role => StageRole.Cooler;
    public override IReadOnlyList<string> Numbers => [ExtraCoolTime];

    public override PartSystemSO MakeSystem(string name, Func<string, float> number) =>
        new CoolingSystemSO { Name = name, _extraCooltime = number(ExtraCoolTime) };

    public override Color Color => Color.FromHex("#2EC4B6");
    // A snowflake: three crossed bars round a white hub.
    public override void Icon(IconShapes i)
    {
        for (int k = 0; k < 3; k++)
        {
            float a = MathF.PI / 2f + k * MathF.PI / 3f;
            var d = new System.Numerics.Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.44f;
            var c = new System.Numerics.Vector2(0.5f, 0.5f);
            i.Bar(c - d, c + d, 0.12f, i.Color);
        }
        i.Circle(0.5f, 0.5f, 0.22f, PartShapes.White);
    }
    public override int? ShopOrder => 3;
    public override int? SpecialCardOrder => 3;

    // A core block with one radiator fin more per level, a window from level 4.
    public override void Look(PartShapes s, int level)
    {
        s.Box(0, 0, 0.56f, 1.0f, 0.7f, s.Color);
        int fins = level + 1;
        for (int i = 0; i < fins; i++)
        {
            float y = -0.4f + i * (0.8f / (fins - 1));
            s.Box(0, y, 0.96f, 0.06f, 0.5f, PartShapes.White);
        }
        if (level >= 4) s.Cyl(0, 0, 0.26f, 0.26f, PartShapes.Glass, PartShapes.FacingViewer, z: -0.36f);
    }
}
