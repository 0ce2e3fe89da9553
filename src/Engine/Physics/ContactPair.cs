using System.Numerics;

namespace Engine;

/// <summary>Two colliders in contact, kept from step to step to tell enter from stay and exit.</summary>
internal struct ContactPair
{
    public Collider A;
    public Collider B;
    public bool IsTrigger;
    public bool Touched;
    public bool New;

    // Solid contacts: normal from B towards A, the point, and A's velocity relative to B's before the push.
    public Vector3 Point;
    public Vector3 Normal;
    public Vector3 RelativeVelocity;

    public static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
