using Engine;
using Zorbel.Flight.Hazards;

namespace Zorbel.Flight.Rules;

/// <summary>The turret shot's warhead: whatever it touches on the enemies' layer takes the hit, and the shot is spent.</summary>
public sealed class ProjectileHit : Behaviour
{
    public float Damage { get; set; } = 1f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Layer != FlightLayers.Enemies) return;
        if (!Obstacle.TryApplyDamage(other.SceneObject, Damage)) return;
        SceneObject.SetActive(false);
    }
}
