using System.Numerics;
using Engine;
using Zorbel.Flight;
using Zorbel.Parts;

namespace Zorbel.Hangar;

/// <summary>
/// Keeps the stage-bottom marks on the hangar grid up to date: after any change of the grid the stages are
/// cut again, and every part that ends an upper stage shows a hazard stripe along its lower edge.
/// </summary>
public sealed class StageMarks : Behaviour
{
    public const string MarkName = "StageMark";

    private static readonly ShapeMesh StripeMesh = ShapeMesh.Compound("StageMark",
    [
        ShapePart.At(PrimitiveShape.Box, Vector3.Zero, new Vector3(PartLooks.Cell * 0.92f, 0.12f, 0.06f), Color.FromHex("#FF7A2F")),
    ]);

    private Action<Part?>? _onChange;
    private bool _dirty = true;

    public Slots? Slots { get; set; }

    public DecorateBottomStagePart? Decorator { get; set; }

    protected override void Start()
    {
        if (Slots == null) return;
        _onChange = _ => _dirty = true;
        foreach (var slot in Slots) slot.OnChangeContent += _onChange;
    }

    protected override void OnDestroy()
    {
        if (Slots == null || _onChange == null) return;
        foreach (var slot in Slots) slot.OnChangeContent -= _onChange;
    }

    protected override void LateUpdate()
    {
        if (!_dirty || Slots == null || Decorator == null) return;
        _dirty = false;
        foreach (var slot in Slots)
            foreach (var content in slot)
                Dress(content.Content);
        Decorator.Execute();
    }

    /// <summary>Gives a part its mark, hidden until the stage cut says it ends an upper stage.</summary>
    public static void Dress(Part part)
    {
        if (part.Transform.Find(MarkName) != null) return;
        var mark = new SceneObject(part.Host, MarkName, part.Transform);
        mark.Transform.LocalPosition = new Vector3(0f, -PartLooks.Cell / 2f + 0.07f, PartLooks.Front - 0.06f);
        mark.AddComponent<MeshRenderer>(r => r.Mesh = StripeMesh);
        mark.SetActive(false);
        part._onStageTerminal.AddPersistentListener(on =>
        {
            if (Alive.Is(mark)) mark.SetActive(on);
        });
    }

    /// <summary>Whether the part shows its stage-bottom mark now.</summary>
    public static bool IsMarked(Part part) => part.Transform.Find(MarkName)?.SceneObject.ActiveSelf == true;
}
