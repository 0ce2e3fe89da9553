using Engine;

namespace Zorbel.Flight.Rules;

/// <summary>What the refuel offer's video gives: full tanks, for a video watched to its end, to a rocket still flying.</summary>
public static class RefuelReward
{
    /// <summary>Refills <paramref name="rocket"/> when the video was <paramref name="earned"/> and the rocket still flies; true when it did.</summary>
    public static bool Grant(Rocket rocket, bool earned)
    {
        if (!earned || !Alive.Is(rocket) || !rocket.Enabled) return false;
        rocket.Refill();
        return true;
    }
}
