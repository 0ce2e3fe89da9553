using System.Numerics;

namespace Engine;

/// <summary>
/// Makes its object and the colliders below it (down to the next body) a moving body.
/// A kinematic body moves only through <see cref="MovePosition"/>/<see cref="MoveRotation"/> (applied in the
/// next physics step) or by setting its transform; it pushes dynamic bodies and raises trigger contacts.
/// A dynamic body falls under <see cref="PhysicsWorld.Gravity"/>, keeps its velocity, and is pushed out of
/// solid colliders. A disabled body is not simulated and its colliders count as static.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private Vector3 _pendingPosition;
    private Quaternion _pendingRotation;
    private bool _hasPendingPosition;
    private bool _hasPendingRotation;
    private Vector3 _accumulatedAcceleration;

    internal readonly List<Collider> Colliders = new();
    internal int BodyIndex = -1;

    /// <summary>The velocity a kinematic body had in the last step (for contacts with dynamic bodies).</summary>
    internal Vector3 KinematicVelocity;

    /// <summary>Mass in kilograms; must be positive.</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive.");
    }

    /// <summary>Whether gravity pulls this body (dynamic bodies only).</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>Moved only by the game, never by forces or contacts.</summary>
    public bool IsKinematic { get; set; }

    public RigidbodyConstraints Constraints { get; set; }

    /// <summary>World velocity in units per second (integrated for dynamic bodies only).</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>World angular velocity in radians per second (integrated for dynamic bodies only).</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Linear damping per second.</summary>
    public float Drag { get; set; }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>The body's world position (setting it teleports the object).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>The body's world rotation (setting it teleports the object).</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Moves the body to <paramref name="position"/> in the next physics step.</summary>
    public void MovePosition(Vector3 position)
    {
        _pendingPosition = position;
        _hasPendingPosition = true;
    }

    /// <summary>Turns the body to <paramref name="rotation"/> in the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        _pendingRotation = rotation;
        _hasPendingRotation = true;
    }

    /// <summary>Pushes a dynamic body; ignored while kinematic. Instant modes change the velocity at once.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _accumulatedAcceleration += force / _mass; break;
            case ForceMode.Acceleration: _accumulatedAcceleration += force; break;
            case ForceMode.Impulse: Velocity = Freeze(Velocity + force / _mass); break;
            case ForceMode.VelocityChange: Velocity = Freeze(Velocity + force); break;
        }
    }

    protected override void OnEnable() => Host.Physics.AddBody(this);

    protected override void OnDisable()
    {
        Host.Physics.RemoveBody(this);
        _hasPendingPosition = _hasPendingRotation = false;
        _accumulatedAcceleration = Vector3.Zero;
    }

    /// <summary>Applies the pending moves, or integrates forces and gravity for a dynamic body.</summary>
    internal void Integrate(float dt, Vector3 gravity)
    {
        var start = Transform.Position;
        if (_hasPendingRotation)
        {
            Transform.Rotation = _pendingRotation;
            _hasPendingRotation = false;
        }
        if (_hasPendingPosition)
        {
            Transform.Position = _pendingPosition;
            _hasPendingPosition = false;
        }

        if (IsKinematic)
        {
            KinematicVelocity = (Transform.Position - start) / dt;
            _accumulatedAcceleration = Vector3.Zero;
            return;
        }
        KinematicVelocity = Vector3.Zero;

        var acceleration = _accumulatedAcceleration + (UseGravity ? gravity : Vector3.Zero);
        _accumulatedAcceleration = Vector3.Zero;
        var v = Velocity + acceleration * dt;
        if (Drag > 0f) v /= 1f + Drag * dt;
        v = Freeze(v);
        Velocity = v;
        if (v != Vector3.Zero) Transform.Position += v * dt;

        var w = AngularVelocity;
        if (AngularDrag > 0f) w /= 1f + AngularDrag * dt;
        if ((Constraints & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0f;
        if ((Constraints & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0f;
        if ((Constraints & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0f;
        AngularVelocity = w;
        var speed = w.Length();
        if (speed > 1e-6f)
        {
            var turn = Quaternion.CreateFromAxisAngle(w / speed, speed * dt);
            Transform.Rotation = Quaternion.Normalize(Quaternion.Concatenate(Transform.Rotation, turn));
        }
    }

    /// <summary>Zeroes the components of <paramref name="v"/> along frozen position axes.</summary>
    internal Vector3 Freeze(Vector3 v)
    {
        var c = Constraints;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        return v;
    }
}
