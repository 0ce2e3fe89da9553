using Engine;

namespace Zorbel.Parts.Kinds;

/// <summary>The shield: takes its stage's hits until its strength is spent, the top shield first.</summary>
public sealed class ShieldKind : PartKind
{
    public const string Strength = "shield";

    public override Part.PartType Type => Part.PartType.Shield;
    public override string TableName => "shield";
    public override string Label => "SHIELD";
    public override StageRole Role => StageRole.Shield;
    public override IReadOnlyList<string> Numbers => [Strength];

    public override PartSystemSO MakeSystem(string name, Func<string, float> number) =>
        new ShieldPartSystemSO { Name = name, _shield = number(Strength) };

    public override Color Color => Color.FromHex("#9B5DE5");
    // A shield badge with a light inner face.
    public override void Icon(IconShapes i)
    {
        i.Polygon(i.Color, new(0.14f, 0.92f), new(0.86f, 0.92f), new(0.86f, 0.48f), new(0.5f, 0.04f), new(0.14f, 0.48f));
        i.Polygon(PartShapes.Glass, new(0.3f, 0.8f), new(0.7f, 0.8f), new(0.7f, 0.5f), new(0.5f, 0.24f), new(0.3f, 0.5f));
    }
    public override int? ShopOrder => 4;
    public override int? SpecialCardOrder => 2;

    // A dome on a base plate, one glowing ring per level above the first.
    public override void Look(PartShapes s, int level)
    {
        s.Box(0, -0.44f, 0.96f, 0.16f, 0.8f, PartShapes.Steel);
        s.Sphere(0, 0.02f, 0.9f, 0.86f, s.Color);
        for (int i = 0; i < level - 1; i++)
            s.Cyl(0, -0.2f + i * 0.16f, 0.94f - i * 0.08f, 0.05f, PartShapes.Glass);
    }
}
