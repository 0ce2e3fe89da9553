using Engine;

namespace Zorbel.Parts.Kinds;

/// <summary>The turret: its gun shoots at mines and hunters in range by itself; it plays no part in the burning.</summary>
public sealed class TurretKind : PartKind
{
    public const string FireRate = "fireRate";
    public const string Range = "range";

    public override Part.PartType Type => Part.PartType.Turret;
    public override string TableName => "turret";
    public override string Label => "TURRET";
    public override StageRole Role => StageRole.None;
    public override IReadOnlyList<string> Numbers => [FireRate, Range];

    public override PartSystemSO MakeSystem(string name, Func<string, float> number) =>
        new TurretSystem { Name = name, _shootPerSecond = number(FireRate), _range = number(Range) };

    public override Color Color => Color.FromHex("#5DBB63");
    // A dome on a base with its barrel raised.
    public override void Icon(IconShapes i)
    {
        i.Bar(new(0.5f, 0.42f), new(0.86f, 0.86f), 0.12f, PartShapes.Dark);
        i.Ellipse(0.24f, 0.2f, 0.52f, 0.44f, PartShapes.Steel);
        i.Rounded(0.12f, 0.06f, 0.76f, 0.26f, i.Color, 0.25f);
    }
    public override int? ShopOrder => 5;
    public override int? SpecialCardOrder => 4;

    // A base with a dome and one barrel more every other level, a red band from level 4.
    public override void Look(PartShapes s, int level)
    {
        s.Box(0, -0.3f, 0.9f, 0.44f, 0.8f, s.Color);
        s.Sphere(0, 0.02f, 0.56f, 0.5f, level >= 2 ? PartShapes.Steel : s.Color);
        int barrels = (level + 1) / 2;
        for (int i = 0; i < barrels; i++)
        {
            float x = barrels == 1 ? 0 : -0.16f + i * (0.32f / (barrels - 1));
            s.Cyl(x, 0.34f, 0.1f, 0.56f, PartShapes.Dark);
        }
        if (level >= 4) s.Box(0, -0.3f, 0.96f, 0.06f, 0.84f, PartShapes.Red);
    }
}
