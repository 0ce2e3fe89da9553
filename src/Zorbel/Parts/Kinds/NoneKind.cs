using Engine;

namespace Zorbel.Parts.Kinds;

/// <summary>No kind: the type "none", and what a type no kind claims reads as. No card can be of it.</summary>
public sealed class NoneKind : PartKind
{
    public override Part.PartType Type => Part.PartType.None;
    public override string TableName => "none";
    public override string Label => "PART";
    public override StageRole Role => StageRole.None;
    public override bool Owned => false;
    public override Color Color => Color.FromHex("#9AA0AA");
    public override void Icon(IconShapes i) => i.Box(0.1f, 0.1f, 0.8f, 0.8f, i.Color);

    public override bool ShowsLevel => false;

    public override void Look(PartShapes s, int level) => s.Box(0, 0, 0.9f, 0.9f, 0.9f, s.Color);
}
