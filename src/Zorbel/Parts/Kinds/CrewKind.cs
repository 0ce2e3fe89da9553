using Engine;
using Engine.UI;

namespace Zorbel.Parts.Kinds;

/// <summary>The crew module: the rocket is built around it; one to a rocket, with no stage and no numbers.</summary>
public sealed class CrewKind : PartKind
{
    public override Part.PartType Type => Part.PartType.Hab;
    public override string TableName => "hab";
    public override string Label => "CREW";
    public override StageRole Role => StageRole.Crew;
    public override Color Color => Color.FromHex("#EEF1F6");
    public override ImageShape Icon => ImageShape.Circle;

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
