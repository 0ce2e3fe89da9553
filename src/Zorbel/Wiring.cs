namespace Zorbel;

/// <summary>Checks for references that must be wired; a missing one fails where it is used, naming the owner.</summary>
internal static class Wiring
{
    public static T Require<T>(T? value, object owner, string field) where T : class =>
        value ?? throw new InvalidOperationException($"{owner}: {field} is not set.");
}
