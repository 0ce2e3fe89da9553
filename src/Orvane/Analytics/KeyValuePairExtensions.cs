/*
 * Copies a pair's key and value out, as `var (key, value)` deconstruction requires.
 */
namespace Orvane.Analytics;

public static class KeyValuePairExtensions
{
    public static void Deconstruct<TKey, TValue>(this KeyValuePair<TKey, TValue> kvp, out TKey key, out TValue value)
    {
        key = kvp.Key;
        value = kvp.Value;
    }
}
