namespace Engine;

/// <summary>
/// The player's saved values: integers, floats and strings under string keys. Reads always see the
/// latest write.
/// </summary>
public class PreferenceStore
{
    private readonly Dictionary<string, object> _values = new();

    public static PreferenceStore InMemory() => new();

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll() => _values.Clear();

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;

    public void SetFloat(string key, float value) => _values[key] = value;

    public void SetString(string key, string value) => _values[key] = value;

    /// <summary>Makes every write so far durable.</summary>
    public virtual void Flush()
    {
    }
}
