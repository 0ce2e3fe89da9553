using System.Numerics;
using Engine;
using Zorbel.Content.Assets;
using Zorbel.Economy;
using Zorbel.Parts;

namespace Zorbel.Content.Builders;

/// <summary>
/// The astronauts' figures: a helmeted figure in its suit colour for each astronaut of the roster, sitting
/// in the crew module's porthole (the selected one shown, the others hidden), which climbs in from the hatch
/// when an astronaut is chosen; and the same figure flat, for the crew window's cards.
/// </summary>
public static class AstronautFigures
{
    public const string SeatName = "CrewSeat";

    /// <summary>The seated figure's place in the crew module, in front of its porthole.</summary>
    public static readonly Vector3 SeatPosition = new(0f, -0.2f, PartLooks.Front - 0.54f);

    /// <summary>Where the climb into the seat starts: beside the module, at its hatch.</summary>
    public static readonly Vector3 HatchPosition = new(0.78f, -0.62f, PartLooks.Front - 0.54f);

    public const string SeatedState = "Seated";

    /// <summary>Seconds the climb into the seat takes.</summary>
    public const float MoveSeconds = 0.7f;

    private const float HatchScale = 0.6f;

    public static string FigureName(AstronautDataSO a) => "Figure_" + a.Name;

    /// <summary>Seats the figures in <paramref name="crewModule"/>; each choice of astronaut seats its figure with the move.</summary>
    public static SetAstronautSelected? Seat(SceneObject crewModule)
    {
        // A module made where the game's roster is not loaded stays empty.
        if (!crewModule.Host.Services.TryGet<GameAssets>(out var game)) return null;
        var seat = new SceneObject(SeatName, crewModule.Transform);
        var figures = game.Roster.Select(a => Figure(seat.Transform, a)).ToArray();
        var selector = seat.AddComponent<SetAstronautSelected>(s =>
        {
            s._astronautService = game.Astronauts;
            s._astronauts = figures;
        });
        void OnChosen(AstronautEventData data)
        {
            if (!Alive.Is(selector)) return;
            selector.SetAstronautByEvent(data);
            selector.Move();
        }
        game.BuyAstronaut._onSelectedAstronautEvent.AddListener(OnChosen);
        game.SelectAstronaut._onSelectedAstronautEvent.AddListener(OnChosen);
        seat.AddComponent<DestroyHook>(h => h.OnDestroyed = () =>
        {
            game.BuyAstronaut._onSelectedAstronautEvent.RemoveListener(OnChosen);
            game.SelectAstronaut._onSelectedAstronautEvent.RemoveListener(OnChosen);
        });
        return selector;
    }

    private static Astronaut Figure(Transform seat, AstronautDataSO a)
    {
        var o = new SceneObject(FigureName(a), seat);
        o.Transform.LocalPosition = SeatPosition;
        o.AddComponent<MeshRenderer>().Set(Mesh(a), Color.White);
        var animator = o.AddComponent<Animator>();
        animator.AddState(SeatedState, () =>
        {
            Tween.Kill(o.Transform);
            o.Transform.LocalPosition = SeatPosition;
            o.Transform.LocalScale = Vector3.One;
        });
        var move = animator.AddState(Astronaut.AnimationMove, () =>
        {
            Tween.Kill(o.Transform);
            o.Transform.LocalPosition = HatchPosition;
            o.Transform.LocalScale = new Vector3(HatchScale);
            Tween.MoveLocal(o.Transform, SeatPosition, MoveSeconds).SetEase(Ease.OutBack);
            Tween.Scale(o.Transform, Vector3.One, MoveSeconds).SetEase(Ease.OutQuad);
        });
        move.Duration = MoveSeconds;
        move.Next = SeatedState;
        return o.AddComponent<Astronaut>(f =>
        {
            f._astronautData = a;
            f._animator = animator;
        });
    }

    private static readonly Dictionary<Color, ShapeMesh> Meshes = new();

    // A white helmet with a dark visor over shoulders in the suit's colour, with a suit-coloured crest.
    private static ShapeMesh Mesh(AstronautDataSO a)
    {
        var suit = a._suitColor;
        lock (Meshes)
        {
            if (Meshes.TryGetValue(suit, out var mesh)) return mesh;
            var facing = PartShapes.FacingViewer;
            mesh = ShapeMesh.Compound("Astronaut" + suit, new[]
            {
                ShapePart.At(PrimitiveShape.Box, new Vector3(0f, -0.1f, 0.02f), new Vector3(0.26f, 0.1f, 0.08f), suit),
                ShapePart.At(PrimitiveShape.Sphere, new Vector3(0f, 0.02f, 0f), new Vector3(0.2f, 0.2f, 0.16f), PartShapes.White),
                ShapePart.At(PrimitiveShape.Cylinder, new Vector3(0f, 0.025f, -0.07f), new Vector3(0.13f, 0.02f, 0.09f), PartShapes.Dark, facing),
                ShapePart.At(PrimitiveShape.Box, new Vector3(0f, 0.115f, -0.02f), new Vector3(0.05f, 0.04f, 0.1f), suit),
            });
            Meshes[suit] = mesh;
            return mesh;
        }
    }

    /// <summary>The flat figure of <paramref name="a"/> for a card: helmet, visor and suit.</summary>
    public static IconShapes Icon(AstronautDataSO a)
    {
        var icon = new IconShapes(a._suitColor);
        icon.Rounded(0.18f, 0.02f, 0.64f, 0.44f, icon.Color, 0.4f);
        icon.Circle(0.5f, 0.6f, 0.56f, PartShapes.White);
        icon.Rounded(0.3f, 0.5f, 0.4f, 0.2f, PartShapes.Dark, 0.5f);
        icon.Box(0.44f, 0.86f, 0.12f, 0.1f, icon.Color);
        icon.Circle(0.5f, 0.22f, 0.1f, PartShapes.White);
        return icon;
    }
}
