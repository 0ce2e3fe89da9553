using Engine;

namespace Vastel.Framework.Tests;

/// <summary>Reaches the asset hooks the engine calls, for the ones no engine path calls yet.</summary>
internal static class TestHooks
{
    public static void BeforeSave(Asset asset) =>
        typeof(Asset).GetMethod("OnBeforeSave", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.Invoke(asset, null);
}
