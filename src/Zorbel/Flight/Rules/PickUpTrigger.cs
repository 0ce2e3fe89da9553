using Engine;

namespace Zorbel.Flight.Rules;

/// <summary>Collects a boost pick-up when the rocket flies through it, and hides it.</summary>
public sealed class PickUpTrigger : Behaviour
{
    public BoostCollectable? PickUp { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<Rocket>() == null || PickUp == null) return;
        PickUp.Collect();
        SceneObject.SetActive(false);
    }
}
