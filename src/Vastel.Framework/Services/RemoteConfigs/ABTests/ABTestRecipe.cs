/*
 * Holds a test's named floats in a plain array and finds them by linear search.
 */
using Engine;

namespace Vastel.Framework;

/// <summary>One A/B test as editor data: its id, the variant and named values.</summary>
public sealed class ABTestRecipe : Asset
{
    public string id = "";
    public string variant = "";
    public ABValue[] values = [];

    public string TestID => id;

    public string Variant => variant;

    /// <summary>
    /// Names match exactly and the first duplicate wins. A miss gives 0, so the returned flag tells
    /// it from a stored 0.
    /// </summary>
    public bool TryGetValue(string key, out float value)
    {
        foreach (var v in values)
            if (v.name == key)
            {
                value = v.value;
                return true;
            }
        value = 0f;
        return false;
    }

    [Serializable]
    public sealed class ABValue
    {
        public string name = "";
        public float value;
    }
}
