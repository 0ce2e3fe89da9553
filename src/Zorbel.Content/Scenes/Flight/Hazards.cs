/*
 * Builds the hostile objects of a flight in code and arms the rocket against them. Place picks a
 * builder by the table row's kind; each builder creates an object with a mesh, trigger colliders
 * and the behaviour components it needs, and wires their events to bursts or to Explodes, which
 * also switches the object off. Layers tie the two halves together: mines and hunter bodies sit on
 * Enemies, the only mask ArmTurrets gives the guns, while rocks, debris and hunter jaws sit on
 * Hazards. Meshes and colours are static and shared, so size comes from each object's scale.
 */
using System.Numerics;
using Engine;
using Vastel.Framework;
using Zorbel.Content.Assets;
using Zorbel.Content.Tables;
using Zorbel.Flight;
using Zorbel.Flight.Hazards;
using Zorbel.Flight.Rules;
using Zorbel.Parts;

namespace Zorbel.Content.Scenes.Flight;

/// <summary>
/// The hazards of a course, each with its own look: grey rocks that hit once, brown debris clouds that hurt
/// while the rocket is inside, red drifting mines that chase it, and purple hunters that spot it, trail it
/// and close in. Mines and hunters are what the rocket's turrets shoot at; its turrets are armed here too.
/// </summary>
public static class Hazards
{
    /// <summary>
    /// Keep the colours above the meshes: static fields initialise in textual order, so a colour
    /// moved below its mesh would still hold its default value when the mesh is put together.
    /// </summary>
    public static readonly Color RockColor = Color.FromHex("#A89A8C");
    public static readonly Color DebrisColor = Color.FromHex("#8A6A4A").WithAlpha(0.55f);
    public static readonly Color MineColor = Color.FromHex("#D6322E");
    public static readonly Color HunterColor = Color.FromHex("#7E4BD8");
    public static readonly Color ShotColor = Color.FromHex("#7FF2FF");
    private static readonly Color MineGlow = Color.FromHex("#FF6A4A").WithAlpha(0.55f);
    private static readonly Color HunterGlow = Color.FromHex("#B48CFF").WithAlpha(0.55f);

    /// <summary>Places one hazard of the table at its distance along the course (+Z) and its height.</summary>
    public static SceneObject Place(LevelTable.Hazard hazard, Transform parent, FlightAssets assets) => hazard.Kind switch
    {
        LevelTable.HazardKind.Rock => Rock(parent, Where(hazard), hazard.Size),
        LevelTable.HazardKind.Debris => Debris(parent, Where(hazard), hazard.Size),
        LevelTable.HazardKind.Mine => Mine(parent, Where(hazard), hazard.Size, assets.RocketTransform),
        LevelTable.HazardKind.Hunter => Hunter(parent, Where(hazard), assets.RocketTransform),
        _ => throw new ArgumentOutOfRangeException(nameof(hazard), hazard.Kind, "unknown hazard kind"),
    };

    /// <summary>
    /// The one mapping from a table row to a point, so a change here moves all four kinds alike.
    /// </summary>
    private static Vector3 Where(LevelTable.Hazard h) => CourseLine.Along(h.At, h.Height);

    public static SceneObject Rock(Transform? parent, Vector3 at, float size)
    {
        // The Hazards layer keeps rocks out of the turrets' target mask.
        var go = new SceneObject("Rock", parent) { Layer = FlightLayers.Hazards };
        go.Transform.Position = at;
        // The tumble comes from the distance, not from chance, so a course looks the same on every
        // run. At Z = 100 the angles are 700 % 360 = 340 and 1300 % 360 = 220 degrees.
        go.Transform.Rotation = Rotations.Euler(at.Z * 7f % 360f, at.Z * 13f % 360f, 0f);
        go.AddComponent<MeshRenderer>().Set(RockMesh, Color.White);
        go.Transform.LocalScale = new Vector3(size);
        // The radius is in local units and grows with the scale: at size 4 the rock reacts within
        // 2 units of its centre.
        go.AddComponent<SphereCollider>(c => { c.Radius = 0.5f; c.IsTrigger = true; });
        var obstacle = go.AddComponent<Obstacle>(o => o._damage = 0.1f);
        // Only puffs, scaled to the rock; unlike Explodes, this handler leaves the rock active.
        obstacle._onDamage.AddPersistentListener(() => Burst.At(go.Transform.Position, RockColor, 30, 6f, size * 0.3f));
        return go;
    }

    public static SceneObject Debris(Transform? parent, Vector3 at, float size)
    {
        var go = new SceneObject("DebrisCloud", parent) { Layer = FlightLayers.Hazards };
        go.Transform.Position = at;
        // Scales the cloud and its trigger together, so what the player sees and what hurts stay
        // matched.
        go.Transform.LocalScale = new Vector3(size);
        go.AddComponent<MeshRenderer>().Set(DebrisMesh, Color.White);
        go.AddComponent<SphereCollider>(c => { c.Radius = 0.5f; c.IsTrigger = true; });
        // A zone: it bites on every tick of contact, paced by the rocket's short invulnerability.
        go.AddComponent<Obstacle>(o => { o._damage = 0.03f; o._isZone = true; o._callOnlyFirstTrigger = true; });
        return go;
    }

    public static SceneObject Mine(Transform? parent, Vector3 at, float size, TransformDataSO rocket)
    {
        var go = new SceneObject("Mine", parent) { Layer = FlightLayers.Enemies };
        go.Transform.Position = at;
        go.Transform.LocalScale = new Vector3(size);
        go.AddComponent<MeshRenderer>().Set(MineMesh, Color.White);
        // Gravity is off and the body is kinematic, so physics neither drops the mine nor knocks
        // it away; its motion is left to FollowTarget.
        go.AddComponent<Rigidbody>(b => { b.UseGravity = false; b.IsKinematic = true; });
        // A little wider than the body, whose local radius is 0.5, so contact counts just before
        // the ball itself touches.
        go.AddComponent<SphereCollider>(c => { c.Radius = 0.6f; c.IsTrigger = true; });
        // A child at the mine's centre whose mesh is set off to +Z: turning this object swings the
        // pupil round the ball while the body keeps its own rotation.
        var eye = new SceneObject("Eye", go.Transform);
        eye.AddComponent<MeshRenderer>().Set(EyeMesh, Color.White);
        eye.AddComponent<TargetOriented>(t => { t._transformTarget = rocket; t._axis = Vector3.UnitZ; });
        go.AddComponent<FollowTarget>(f =>
        {
            f._target = rocket;
            f._range = 28f;
            f._speed = 9f;
            f._timeToMaxSpeed = 1.5f;
            f._accelerationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
            f._lookTargetSpeed = 2f;
            // The position is read when the event fires, not here, because the mine may have moved
            // since it was placed.
            f._onViewTaget.AddPersistentListener(() => Burst.At(go.Transform.Position, MineColor.WithAlpha(0.6f), 12, 2f, 0.3f));
        });
        Trail(go, MineGlow, 0.9f * size, 0.7f);
        var obstacle = go.AddComponent<Obstacle>(o => o._damage = 0.2f);
        // Both events end the mine the same way. If both are raised, the active check in Explodes
        // lets only the first one burst.
        Explodes(go, obstacle._onDamage, MineColor);
        Explodes(go, obstacle._onDestroy, MineColor);
        return go;
    }

    public static SceneObject Hunter(Transform? parent, Vector3 at, TransformDataSO rocket)
    {
        var go = new SceneObject("Hunter", parent) { Layer = FlightLayers.Enemies };
        go.Transform.Position = at;
        go.AddComponent<MeshRenderer>().Set(HunterMesh, Color.White);
        // Takes no size: the hunter keeps scale 1, so its radii and mesh measures are already in
        // course units.
        go.AddComponent<SphereCollider>(c => { c.Radius = 1.1f; c.IsTrigger = true; });
        go.AddComponent<Rigidbody>(b => { b.UseGravity = false; b.IsKinematic = true; });
        // Each hunter steers by its own follow rule: its offset shrinks as it closes in.
        var follow = Asset.Create<SmoothFollowTransformSystemSO>("HunterFollow");
        follow._transformData = rocket;
        follow._speed = 0f;
        // The follower and the enemy must hold this same follow object; with two instances, what
        // one changes would not reach the other.
        var follower = go.AddComponent<FollowPlayer>(p => p._followSystem = follow);
        var enemy = go.AddComponent<Enemy>(e =>
        {
            e._target = rocket;
            e._range = 30f;
            e._followTransformSystem = follow;
            e._followTarget = follower;
            // Six up and nine back from the target, as the course runs towards +Z: for a rocket at
            // height 20 and distance 100, that is height 26 at distance 91.
            e._defaultOffset = new Vector3(0f, 6f, -9f);
            e._maxSpeed = 2.5f;
            e._restTime = 2.5f;
            e._catchTime = 4f;
        });
        enemy._onViewTaget.AddPersistentListener(() => Burst.At(go.Transform.Position, HunterColor, 16, 3f, 0.4f));
        Trail(go, HunterGlow, 1.3f, 0.9f);
        Explodes(go, enemy._onDamage, HunterColor);

        // The jaws: what hurts the rocket when the hunter catches it; the hunter is spent on the bite.
        var jaws = new SceneObject("Jaws", go.Transform) { Layer = FlightLayers.Hazards };
        // Centred on the hunter and smaller than its 1.1 body trigger, so the rocket has to come
        // deeper to be bitten than to touch the body.
        jaws.AddComponent<SphereCollider>(c => { c.Radius = 0.9f; c.IsTrigger = true; });
        var bite = jaws.AddComponent<Obstacle>(o => o._damage = 0.15f);
        // Passes the hunter, not the jaws: switching off the parent takes the body, trail and jaws
        // out together.
        Explodes(go, bite._onDamage, HunterColor);
        return go;
    }

    // A moving hazard leaves a soft glowing wake: dots laid by the metre, so it shows only where it went.
    private static void Trail(SceneObject go, Color color, float size, float seconds) =>
        new SceneObject("Trail", go.Transform).AddComponent<ParticleEmitter>(e =>
        {
            // Room to spare: 2.5 dots a metre is one every 0.4 m, so a mine moving 9 m/s with 0.7
            // s dots keeps about 16 alive.
            e.MaxParticles = 40;
            e.RateOverDistance = 2.5f;
            e.Lifetime = seconds;
            e.StartSpeed = 0.3f;
            e.SpreadAngle = 180f;
            e.StartSize = size;
            e.EndSize = size * 0.25f;
            e.StartColor = color;
            // Fades to the same colour at zero alpha, so dots melt away without shifting hue.
            e.EndColor = color.WithAlpha(0f);
            e.Additive = true;
        });

    /// <summary>
    /// Subscribes one shared ending to an event. The object is switched off, not destroyed, so
    /// references to it stay usable.
    /// </summary>
    private static void Explodes(SceneObject go, CallbackList list, Color color) => list.AddPersistentListener(() =>
    {
        // An object already spent must not burst again when a second event arrives.
        if (!go.ActiveSelf) return;
        Burst.At(go.Transform.Position, color, 70, 9f, 0.7f);
        go.SetActive(false);
    });

    /// <summary>Gives every turret part of the rocket its gun, aimed at mines and hunters.</summary>
    public static void ArmTurrets(Rocket rocket)
    {
        foreach (var part in rocket.GetComponentsInChildren<Part>())
        {
            // Parts driven by another system carry no gun; the match also yields the typed
            // settings handed over below.
            if (part._partSystem is not TurretSystem system) continue;
            // Makes a repeated call harmless: a turret armed earlier keeps its single gun.
            if (part.GetComponent<TurretPartSystem>() != null) continue;
            part.SceneObject.AddComponent<TurretPartSystem>(t =>
            {
                t._turrentSystem = system;
                t._targetMask = FlightLayers.EnemiesMask;
                t._projectileTemplate = Projectile;
                t._projectileShootForce = 22f;
                t._projectileLifeTime = 2f;
                t._aimingTargetTime = 0.4f;
                // Starts at 0.1 rather than zero, then eases up to 1.
                t._projectileRotationCurve = AnimationCurve.EaseInOut(0f, 0.1f, 1f, 1f);
                t._sensorOffset = 0f;
            });
        }
    }

    /// <summary>
    /// Part colours are set here, which is why the renderers are given plain white.
    /// </summary>
    private static readonly ShapeMesh RockMesh = ShapeMesh.Compound("Rock",
    [
        ShapePart.At(PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1f, 0.8f, 0.9f), RockColor),
        ShapePart.At(PrimitiveShape.Box, new Vector3(0.2f, 0.15f, 0.1f), new Vector3(0.6f, 0.5f, 0.6f), Color.FromHex("#8C7E70"), Rotations.Euler(20, 35, 10)),
        ShapePart.At(PrimitiveShape.Sphere, new Vector3(-0.25f, -0.2f, 0.15f), new Vector3(0.55f, 0.45f, 0.5f), Color.FromHex("#B8AC9E")),
    ]);

    /// <summary>
    /// The see-through shell takes its alpha from DebrisColor; the four opaque chunks have their
    /// centres inside it and show through.
    /// </summary>
    private static readonly ShapeMesh DebrisMesh = ShapeMesh.Compound("Debris",
    [
        ShapePart.At(PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1f, 0.7f, 1f), DebrisColor),
        ShapePart.At(PrimitiveShape.Box, new Vector3(0.25f, 0.1f, 0.1f), new Vector3(0.12f), Color.FromHex("#5A4634"), Rotations.Euler(30, 10, 45)),
        ShapePart.At(PrimitiveShape.Box, new Vector3(-0.2f, -0.1f, -0.2f), new Vector3(0.1f), Color.FromHex("#5A4634"), Rotations.Euler(10, 60, 20)),
        ShapePart.At(PrimitiveShape.Box, new Vector3(0.05f, 0.2f, -0.25f), new Vector3(0.08f), Color.FromHex("#6B5540"), Rotations.Euler(45, 0, 30)),
        ShapePart.At(PrimitiveShape.Box, new Vector3(-0.3f, 0.15f, 0.2f), new Vector3(0.09f), Color.FromHex("#6B5540"), Rotations.Euler(5, 25, 70)),
    ]);

    /// <summary>
    /// One rod upright and two turned by 90 degrees give a spike along each axis, both ways. Each
    /// is 1.5 long through a ball 1 across, so 0.25 sticks out at each end.
    /// </summary>
    private static readonly ShapeMesh MineMesh = ShapeMesh.Compound("Mine",
    [
        ShapePart.At(PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1f), MineColor),
        ShapePart.At(PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.18f, 1.5f, 0.18f), Color.FromHex("#3A3A3A")),
        ShapePart.At(PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.18f, 1.5f, 0.18f), Color.FromHex("#3A3A3A"), Rotations.Euler(90, 0, 0)),
        ShapePart.At(PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.18f, 1.5f, 0.18f), Color.FromHex("#3A3A3A"), Rotations.Euler(0, 0, 90)),
    ]);

    /// <summary>
    /// The pupil's centre at 0.42 plus its radius of 0.15 reaches 0.57, just proud of the 0.5 ball;
    /// much closer in and the body would hide it.
    /// </summary>
    private static readonly ShapeMesh EyeMesh = ShapeMesh.Compound("MineEye",
    [
        ShapePart.At(PrimitiveShape.Sphere, new Vector3(0f, 0f, 0.42f), new Vector3(0.3f), Color.FromHex("#FFE066")),
    ]);

    /// <summary>
    /// The bright dome at +Z marks the front. The wings span 1.6 to each side, beyond the 1.1 body
    /// trigger, so their tips do not register contact.
    /// </summary>
    private static readonly ShapeMesh HunterMesh = ShapeMesh.Compound("Hunter",
    [
        ShapePart.At(PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1.6f, 0.9f, 2.2f), HunterColor),
        ShapePart.At(PrimitiveShape.Box, new Vector3(0f, 0f, -0.3f), new Vector3(3.2f, 0.12f, 0.9f), Color.FromHex("#4B2A8C")),
        ShapePart.At(PrimitiveShape.Sphere, new Vector3(0f, 0.25f, 0.8f), new Vector3(0.6f, 0.4f, 0.6f), Color.FromHex("#B8F35A")),
    ]);

    private static readonly ShapeMesh ShotMesh = ShapeMesh.Compound("Shot",
    [
        ShapePart.At(PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.45f), ShotColor),
    ]);

    /// <summary>The turret's homing shot: a glowing bead with a warhead for the enemies' layer.</summary>
    public static readonly Template Projectile = new("Projectile", go =>
    {
        // On the rocket's layer, so a shot is not itself among the targets the turrets' mask
        // selects.
        go.Layer = FlightLayers.Rocket;
        go.AddComponent<MeshRenderer>().Set(ShotMesh, Color.White);
        go.AddComponent<Rigidbody>(b => { b.UseGravity = false; b.IsKinematic = true; });
        // Wider than the visible bead, whose radius is 0.225, so a near graze still counts as a
        // hit.
        go.AddComponent<SphereCollider>(c => { c.Radius = 0.35f; c.IsTrigger = true; });
        go.AddComponent<Zorbel.Flight.Projectile>();
        go.AddComponent<ProjectileHit>();
    });
}
