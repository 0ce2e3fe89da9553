/*
 * Records contacts as text in the form receiver.event(other), so tests can compare whole
 * sequences; collisions are also kept as objects for their normal and velocity.
 */
namespace Engine.Tests.Physics;

/// <summary>Writes every contact callback its object receives into a shared log.</summary>
internal sealed class ContactProbe : Behaviour
{
    /// <summary>
    /// Tests replace this with one list shared by several probes, which preserves the order between
    /// receivers.
    /// </summary>
    public List<string> Log = new();
    public List<Collision> Collisions = new();

    protected internal override void OnTriggerEnter(Collider other) => Log.Add($"{Name}.enter({other.Name})");
    protected internal override void OnTriggerStay(Collider other) => Log.Add($"{Name}.stay({other.Name})");
    protected internal override void OnTriggerExit(Collider other) => Log.Add($"{Name}.exit({other.Name})");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Log.Add($"{Name}.collision({collision.Collider.Name})");
        Collisions.Add(collision);
    }
}
