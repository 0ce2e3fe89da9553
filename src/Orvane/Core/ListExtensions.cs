namespace Orvane.Core;

public static class ListExtensions
{
    public static bool IsNullOrEmpty<T>(this ICollection<T>? collection) => collection == null || collection.Count == 0;

    public static bool TryGetValue<T>(this IList<T> list, int index, out T? value)
    {
        if (index >= 0 && index < list.Count)
        {
            value = list[index];
            return true;
        }
        value = default;
        return false;
    }

    public static T GetValueOrDefault<T>(this IList<T> list, int index, T defaultValue) =>
        index >= 0 && index < list.Count ? list[index] : defaultValue;

    /// <summary>
    /// Shuffles in place: each position from <paramref name="fromIndex"/> up to the end bound swaps with a
    /// uniformly picked position from itself to the end of the list. An end bound outside 0..count means
    /// count − 1, so the defaults give a uniform shuffle of the whole list.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list, int fromIndex = 0, int untilIndexExclusive = -1, Random? random = null)
    {
        random ??= Random.Shared;
        int count = list.Count;
        int end = untilIndexExclusive >= 0 && untilIndexExclusive <= count ? untilIndexExclusive : count - 1;
        for (int i = Math.Max(0, fromIndex); i < end; i++)
        {
            int j = random.Next(i, count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    public static List<T> Shuffled<T>(this IEnumerable<T> values, int fromIndex = 0, int untilIndexExclusive = -1, Random? random = null)
    {
        var list = new List<T>(values);
        list.Shuffle(fromIndex, untilIndexExclusive, random);
        return list;
    }
}
