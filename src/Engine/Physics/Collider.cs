namespace Engine;

/// <summary>A shape that takes part in physics queries and contacts.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}
