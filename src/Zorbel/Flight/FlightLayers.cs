using Engine;

namespace Zorbel.Flight;

/// <summary>Physics layers of the flight: the rocket, what hurts it, what its turrets aim at, what it lands on.</summary>
public static class FlightLayers
{
    public const int Rocket = 16;
    public const int Hazards = 17;
    public const int Enemies = 18;
    public const int Landing = 19;
    public const int PickUps = 20;

    public static int HazardsMask => LayerMask.OfLayer(Hazards) | LayerMask.OfLayer(Enemies);
    public static int EnemiesMask => LayerMask.OfLayer(Enemies);
    public static int LandingMask => LayerMask.OfLayer(Landing);

    public static void Name()
    {
        LayerMask.SetLayerName(Rocket, "Rocket");
        LayerMask.SetLayerName(Hazards, "Hazards");
        LayerMask.SetLayerName(Enemies, "Enemies");
        LayerMask.SetLayerName(Landing, "Landing");
        LayerMask.SetLayerName(PickUps, "PickUps");
    }
}
