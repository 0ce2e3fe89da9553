namespace Vastel.Framework.Module;

/// <summary>A reference that must be wired; a missing one fails where it is used, naming the owner.</summary>
internal static class ModuleWiring
{
    public static T Require<T>(T? value, object owner, string field) where T : class =>
        value ?? throw new InvalidOperationException($"{owner}: {field} is not set.");
}
