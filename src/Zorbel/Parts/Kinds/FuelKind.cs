using Engine;

namespace Zorbel.Parts.Kinds;

/// <summary>The fuel tank: burns for its burn time while its stage burns; tanks side by side burn as one row.</summary>
public sealed class FuelKind : PartKind
{
    public const string BurnTime = "burnTime";

    public override Part.PartType Type => Part.PartType.Fuel;
    public override string TableName => "fuel";
    public override string Label => "FUEL";
    public override StageRole Role => StageRole.Tank;
    public override IReadOnlyList<string> Numbers => [BurnTime];

    public override PartSystemSO MakeSystem(string name, Func<string, float> number) =>
        new FuelSystemSO { Name = name, _flyTime = number(BurnTime) };

    public override float PredictedValue(PartSystemSO? system) => system is FuelSystemSO f ? f._flyTime : 0f;

    public override Color Color => Color.FromHex("#F08A24");
    // A capsule tank with two white bands and a cap.
    public override void Icon(IconShapes i)
    {
        i.Rounded(0.24f, 0.04f, 0.52f, 0.86f, i.Color, 0.5f);
        i.Box(0.24f, 0.3f, 0.52f, 0.08f, PartShapes.White);
        i.Box(0.24f, 0.58f, 0.52f, 0.08f, PartShapes.White);
        i.Rounded(0.4f, 0.86f, 0.2f, 0.1f, PartShapes.Steel, 0.3f);
    }
    public override int? ShopOrder => 0;
    public override int? SpecialCardOrder => 0;

    // A cylinder with one band per level above the first, end caps from level 3, a stripe at 5.
    public override void Look(PartShapes s, int level)
    {
        s.Cyl(0, 0, 0.86f, 1.04f, s.Color);
        for (int i = 0; i < level - 1; i++)
        {
            float y = -0.36f + i * (0.72f / Math.Max(1, level - 2));
            if (level == 2) y = 0;
            s.Cyl(0, y, 0.9f, 0.07f, PartShapes.White);
        }
        if (level >= 3)
        {
            s.Cyl(0, 0.52f, 0.7f, 0.06f, PartShapes.Steel);
            s.Cyl(0, -0.52f, 0.7f, 0.06f, PartShapes.Steel);
        }
        if (level >= 5) s.Box(0, 0, 0.12f, 0.9f, 0.9f, PartShapes.Red);
    }
}
