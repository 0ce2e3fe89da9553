using Engine;

namespace Zorbel.Content.Extras;

/// <summary>The hangar's extras: build codes and the pre-launch prediction beside the Launch button.</summary>
public static class ExtrasHangar
{
    public static void Build(Transform canvas, Transform topBar, Slots slots)
    {
        BuildCodes.Build(canvas, topBar, slots);
        LaunchPrediction.Build(canvas, slots);
    }
}
