using Engine;

namespace Zorbel.Parts.Kinds;

/// <summary>The crew module: the rocket is built around it; one to a rocket, with no stage and no numbers.</summary>
public sealed class CrewKind : PartKind
{
    public override Part.PartType Type => Part.PartType.Hab;
    public override string TableName => "hab";
    public override string Label => "CREW";
    public override StageRole Role => StageRole.Crew;
    public override Color Color => Color.FromHex("#EEF1F6");
    // A capsule: red nose over a white body with a dark-rimmed porthole.
    public override void Icon(IconShapes i)
    {
        i.Polygon(PartShapes.Red, new(0.2f, 0.58f), new(0.8f, 0.58f), new(0.5f, 0.96f));
        i.Rounded(0.2f, 0.08f, 0.6f, 0.54f, i.Color, 0.2f);
        i.Box(0.16f, 0.04f, 0.68f, 0.08f, PartShapes.Dark);
        i.Circle(0.5f, 0.36f, 0.3f, PartShapes.Dark);
        i.Circle(0.5f, 0.36f, 0.2f, PartShapes.Glass);
    }

    public override bool ShowsLevel => false;

    // A capsule body with a red nose cone and a round window, the same at every level.
    public override void Look(PartShapes s, int level)
    {
        s.Cyl(0, -0.22f, 0.92f, 0.6f, s.Color);
        s.Cone(0, 0.3f, 0.92f, 0.5f, PartShapes.Red);
        s.Cyl(0, -0.54f, 0.98f, 0.06f, PartShapes.Dark);
        s.Disc(0, -0.18f, 0.36f, PartShapes.Dark, -0.47f);
        s.Disc(0, -0.18f, 0.28f, PartShapes.Glass, -0.5f);
    }
}
