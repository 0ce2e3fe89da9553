using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// Named colour and float properties that shade a renderer. "_BaseColor" is the surface colour (its alpha
/// fades the surface), "_Heat" (0..1) blends the surface towards "_HeatColor" and makes it glow.
/// One material may be shared by several renderers; a change shows on all of them.
/// </summary>
public sealed class Material
{
    private static readonly ConcurrentDictionary<string, int> Ids = new();
    private static int _nextId;

    public static readonly int BaseColorId = PropertyToId("_BaseColor");
    public static readonly int HeatId = PropertyToId("_Heat");
    public static readonly int HeatColorId = PropertyToId("_HeatColor");

    private readonly Dictionary<int, float> _floats = new();
    private readonly Dictionary<int, Color> _colors = new();

    public Material(string name = "Material") => Name = name;

    public Material(Material source)
    {
        Name = source.Name;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
    }

    public string Name { get; set; }

    /// <summary>The identifier of a property name, the same for the whole process.</summary>
    public static int PropertyToId(string name) => Ids.GetOrAdd(name, _ => Interlocked.Increment(ref _nextId));

    /// <summary>The "_BaseColor" property (white when unset).</summary>
    public Color Color
    {
        get => GetColor(BaseColorId);
        set => SetColor(BaseColorId, value);
    }

    /// <summary>The "_Heat" property clamped to 0..1.</summary>
    public float Heat => Math.Clamp(GetFloat(HeatId), 0f, 1f);

    public Color HeatColor => _colors.TryGetValue(HeatColorId, out var c) ? c : new Color(1f, 0.32f, 0.05f);

    public bool HasProperty(int id) => _floats.ContainsKey(id) || _colors.ContainsKey(id);

    public bool HasProperty(string name) => HasProperty(PropertyToId(name));

    public float GetFloat(int id) => _floats.TryGetValue(id, out var v) ? v : 0f;

    public float GetFloat(string name) => GetFloat(PropertyToId(name));

    public void SetFloat(int id, float value) => _floats[id] = value;

    public void SetFloat(string name, float value) => SetFloat(PropertyToId(name), value);

    public Color GetColor(int id) => _colors.TryGetValue(id, out var c) ? c : Color.White;

    public Color GetColor(string name) => GetColor(PropertyToId(name));

    public void SetColor(int id, Color value) => _colors[id] = value;

    public void SetColor(string name, Color value) => SetColor(PropertyToId(name), value);

    public override string ToString() => Name;
}
