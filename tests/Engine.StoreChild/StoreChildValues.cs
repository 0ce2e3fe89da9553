/// <summary>The text written with each counter (the parent checks it with the same rule).</summary>
internal static class StoreChildValues
{
    public static string Text(int i) => $"step {i} ✓ {new string('z', i % 64)}";
}
