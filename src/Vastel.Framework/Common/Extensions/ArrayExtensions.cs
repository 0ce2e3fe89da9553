namespace Vastel.Framework;

/// <summary>Picks from arrays.</summary>
public static class ArrayExtensions
{
    /// <summary>A uniformly chosen element; an empty array has none to give.</summary>
    public static T GetRandom<T>(this T[] array) => array.GetRandom(Random.Shared);

    public static T GetRandom<T>(this T[] array, Random random)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (array.Length == 0) throw new InvalidOperationException("Cannot pick a random element of an empty array.");
        return array[random.Next(array.Length)];
    }
}
