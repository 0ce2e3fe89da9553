using System.Numerics;
using Engine;
using Engine.UI;
using Zorbel.Content.Assets;
using Zorbel.Content.Builders;
using Zorbel.Content.Looks;
using Zorbel.Flight;
using Zorbel.Flight.Rules;
using Zorbel.Flow;
using Zorbel.Hangar;
using Zorbel.Hangar.BuildCodes;
using Zorbel.Parts;
using Zorbel.UI;

namespace Zorbel.Content.Scenes.Hangar;

/// <summary>
/// The hangar side of the rocket: the creator and the stage marks on the grid, the Launch button building
/// the rocket, and the notice that explains a refused build after the parts are back on the grid.
/// </summary>
public static class RocketAssembly
{
    public const string NoticeName = "BuildNotice";
    public const string NoticeTextName = "BuildNoticeText";
    public const string ExhaustName = "Exhaust";

    /// <summary>Wires the rocket build to the grid and to the Launch button.</summary>
    public static RocketCreator Build(Slots slots, Button launch, Transform canvas)
    {
        var content = RocketAssets.Of(slots.Host);
        var grid = slots.SceneObject;
        var creator = grid.AddComponent<RocketCreator>(c => c._rocketTemplate = content.Template);
        var decorator = grid.AddComponent<DecorateBottomStagePart>(d => d._rocketCreator = creator);
        grid.AddComponent<StageMarks>(m =>
        {
            m.Slots = slots;
            m.Decorator = decorator;
        });
        var notice = BuildNoticePanel(canvas);

        GridSnapshot? snapshot = null;
        string reason = "";
        string launched = "";
        var cards = HangarAssets.Of(slots.Host).Catalogue.Cards;
        launch.OnClick.AddPersistentListener(() =>
        {
            // The reason and the layout are worked out first: the build takes the parts off the grid.
            reason = BuildCheck.Reason(creator.GetStages());
            launched = BuildCode.Write(BuildCodeGrid.Read(slots, cards));
            snapshot = GridSnapshot.Take(slots);
            creator.Create();
        });
        creator._onCreated.AddPersistentListener(rocket =>
        {
            snapshot = null;
            LastBuild.Remember(rocket.Host, launched);
            Dress(rocket.GetComponent<Rocket>()!);
            rocket.KeepAlive();
            FlowAssets.Of(rocket.Host).Launch();
        });
        creator._onFail.AddPersistentListener(() =>
        {
            snapshot?.Restore();
            snapshot = null;
            notice.Show(GameTexts.Of(notice.Host).Translate(reason));
        });
        return creator;
    }

    /// <summary>Readies the built rocket for flight: hull colliders, exhaust on the engines, parts docked, dropped stages kept clear.</summary>
    public static void Dress(Rocket rocket)
    {
        var parts = rocket.SceneObject.GetComponentsInChildren<Part>(includeInactive: true);
        foreach (var part in parts)
        {
            part.SceneObject.Layer = RocketTemplate.RocketLayer;
            part.SceneObject.AddComponent<BoxCollider>(c => c.Size = new Vector3(PartLooks.Cell * 0.9f, PartLooks.Cell * 0.9f, 0.9f));
            StageMarks.Dress(part);
            if (part.Role == StageRole.Engine) AddExhaust(part);
        }
        // Each part hangs from the one above it in its column, as it did on the grid.
        foreach (var part in parts)
        {
            var above = parts
                .Where(p => p != part && MathF.Abs(p.Transform.Position.X - part.Transform.Position.X) < 0.1f && p.Transform.Position.Y > part.Transform.Position.Y + 0.1f)
                .OrderBy(p => p.Transform.Position.Y)
                .FirstOrDefault();
            if (above != null && Vector3.Distance(above.DockPointPosition, part.HookPointPosition) < 0.05f) part.Dock(above);
        }
        foreach (var stage in rocket.Stages)
        {
            var s = stage;
            stage._onDecouple.AddPersistentListener(() => SetLayer(s.SceneObject, RocketTemplate.DroppedLayer));
        }
        rocket.Host.Physics.IgnoreLayerCollision(RocketTemplate.RocketLayer, RocketTemplate.DroppedLayer);
    }

    private static void AddExhaust(Part engine)
    {
        var nozzle = new SceneObject(engine.Host, ExhaustName, engine.Transform);
        nozzle.Transform.LocalPosition = new Vector3(0f, -PartLooks.Cell / 2f, PartLooks.Front + 0.5f);
        nozzle.Transform.LocalRotation = Rotations.Euler(180f, 0f, 0f);
        // The flame: soft hot dots held at the nozzle that grow and cool to nothing; light adds up where they overlap.
        var emitter = nozzle.AddComponent<ParticleEmitter>(e =>
        {
            e.MaxParticles = 110;
            e.Lifetime = 0.32f;
            e.LifetimeVariation = 0.5f;
            e.StartSpeed = 9f;
            e.SpreadAngle = 9f;
            e.ShapeRadius = 0.12f;
            e.StartSize = 0.75f;
            e.EndSize = 1.7f;
            e.StartColor = Palette.FlameCore.WithAlpha(0.55f);
            e.EndColor = Palette.FlameTip.WithAlpha(0f);
            e.Additive = true;
            e.FollowEmitter = true;
        });
        var core = nozzle.AddComponent<ParticleEmitter>(e =>
        {
            e.MaxParticles = 8;
            e.Lifetime = 0.12f;
            e.StartSpeed = 2f;
            e.SpreadAngle = 0f;
            e.StartSize = 0.95f;
            e.EndSize = 0.6f;
            e.StartColor = Color.White.WithAlpha(0.8f);
            e.EndColor = Palette.FlameCore.WithAlpha(0.4f);
            e.Additive = true;
            e.FollowEmitter = true;
        });
        // Smoke stays in the air where it was made: the trail behind a burning rocket.
        var smoke = nozzle.AddComponent<ParticleEmitter>(e =>
        {
            e.MaxParticles = 48;
            e.Lifetime = 1.3f;
            e.LifetimeVariation = 0.4f;
            e.StartSpeed = 3f;
            e.SpreadAngle = 25f;
            e.ShapeRadius = 0.3f;
            e.StartSize = 1.1f;
            e.EndSize = 3.6f;
            e.StartColor = Palette.Smoke.WithAlpha(0.42f);
            e.EndColor = Palette.Smoke.WithAlpha(0f);
        });
        nozzle.AddComponent<ExhaustPlume>(p =>
        {
            p._flame = emitter;
            p._core = core;
            p._smoke = smoke;
        });
        engine.SceneObject.AddComponent<PartParticleController>(c =>
        {
            c._part = engine;
            c._particleSystem = emitter;
            c._rocketData = RocketAssets.Of(engine.Host).RocketData;
            c._rateOverTimeRange = new Vastel.Framework.FloatRange(30f, 200f);
        });
    }

    private static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        foreach (var child in o.Transform.Children) SetLayer(child.SceneObject, layer);
    }

    private static BuildNotice BuildNoticePanel(Transform canvas)
    {
        var panel = Ui.Panel(NoticeName, canvas, Color.FromHex("#2A1214").WithAlpha(0.92f), ImageShape.Rounded, 18);
        panel.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(760, 120), new Vector2(0, 160), new Vector2(0.5f, 0f));
        var title = Ui.Label("Title", panel.Transform, "THIS ROCKET CANNOT FLY", 26, Color.FromHex("#FF8A7A"));
        title.RectTransform.SetEdges(new Vector2(0, 0.6f), Vector2.One, new Vector2(16, 0), new Vector2(-16, -6));
        var text = Ui.Label(NoticeTextName, panel.Transform, "", 22, Palette.Ink);
        text.RectTransform.SetEdges(Vector2.Zero, new Vector2(1, 0.62f), new Vector2(20, 8), new Vector2(-20, 0));
        var notice = panel.SceneObject.AddComponent<BuildNotice>(n => n.Message = text);
        panel.SceneObject.SetActive(false);
        return notice;
    }
}
