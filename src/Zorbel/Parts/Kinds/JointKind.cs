/*
 * Describes the joint kind: one number from its card, its flight system and its two drawings.
 * MakeSystem stores the number in a MultiplierSystemSO, PredictedValue reads it back from there,
 * and the MultiplierSystem built in flight reports the same value as EffectPower.
 */
using Engine;

namespace Zorbel.Parts.Kinds;

/// <summary>The joint: adds its share of thrust to its stage and may hang from nothing.</summary>
public sealed class JointKind : PartKind
{
    public const string Multiplier = "multiplier";

    public override Part.PartType Type => Part.PartType.Joint;
    public override string TableName => "joint";
    public override string Label => "JOINT";
    public override StageRole Role => StageRole.Joint;
    public override IReadOnlyList<string> Numbers => [Multiplier];

    public override PartSystemSO MakeSystem(string name, Func<string, float> number) =>
        new MultiplierSystemSO { Name = name, _multiplier = number(Multiplier) };

    /// <summary>
    /// A null system or one of another type predicts 0 instead of throwing.
    /// </summary>
    public override float PredictedValue(PartSystemSO? system) => system is MultiplierSystemSO m ? m._multiplier : 0f;

    public override Color Color => Color.FromHex("#F2C94C");
    // A ring held between two plates.
    public override void Icon(IconShapes i)
    {
        i.Rounded(0.08f, 0.76f, 0.84f, 0.14f, PartShapes.Steel, 0.3f);
        i.Rounded(0.08f, 0.1f, 0.84f, 0.14f, PartShapes.Steel, 0.3f);
        i.Box(0.3f, 0.24f, 0.08f, 0.52f, PartShapes.Dark);
        i.Box(0.62f, 0.24f, 0.08f, 0.52f, PartShapes.Dark);
        // Added last, so the ring is drawn over the two struts it overlaps.
        i.Ring(0.5f, 0.5f, 0.48f, 0.38f, i.Color);
    }
    public override int? ShopOrder => 2;
    public override int? SpecialCardOrder => 5;

    // A ring between two plates, held by one strut per level.
    public override void Look(PartShapes s, int level)
    {
        s.Cyl(0, 0.42f, 0.92f, 0.14f, PartShapes.Steel);
        s.Cyl(0, -0.42f, 0.92f, 0.14f, PartShapes.Steel);
        s.Cyl(0, 0, 0.62f, 0.7f, s.Color);
        for (int i = 0; i < level; i++)
        {
            // Level 1 needs its own case: 0.72 / 0 is infinity, and 0 times that is NaN. Higher
            // levels spread evenly, so level 3 gives -0.36, 0 and 0.36.
            float x = level == 1 ? 0 : -0.36f + i * (0.72f / (level - 1));
            s.Box(x, 0, 0.07f, 0.72f, 0.07f, PartShapes.Dark, z: -0.42f);
        }
    }
}
