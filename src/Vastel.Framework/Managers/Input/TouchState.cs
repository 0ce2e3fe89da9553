using System.Numerics;
using System.Text.Json;
using Engine;

namespace Vastel.Framework;

/// <summary>One frame's sample of the primary touch: its phase and its position in pixels (y from the bottom).</summary>
public partial struct TouchState
{
    public State state;

    // Kept under this name: the recording format uses it.
    private Point2D mousePosition;

    public TouchState(Vector2 position, State state)
    {
        this.state = state;
        mousePosition = Point2D.FromVector2(position);
    }

    public readonly Vector2 GetMousePosition() => mousePosition.ToVector2();

    /// <summary>Samples the current host's primary pointer (the mouse's left button on the desktop).</summary>
    public static TouchState FromInput()
    {
        var host = GameHost.Current;
        if (host == null) return default;
        var pointer = host.Pointer;
        var phase = pointer.Pressed ? State.DOWN
            : pointer.Held ? State.TOUCHING
            : pointer.Released ? State.RELEASED
            : State.UP;
        return new TouchState(pointer.Position, phase);
    }

    public override readonly string ToString() => $"{state} ({mousePosition.x}, {mousePosition.y})";

    /// <summary>Writes {"state":n,"mousePosition":{"x":…,"y":…}}.</summary>
    internal readonly void WriteJson(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteNumber("state", (int)state);
        writer.WritePropertyName("mousePosition");
        writer.WriteStartObject();
        writer.WriteNumber("x", mousePosition.x);
        writer.WriteNumber("y", mousePosition.y);
        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    /// <summary>Reads one recorded frame; throws <see cref="FormatException"/> naming what is wrong.</summary>
    internal static TouchState ReadJson(JsonElement element, int index)
    {
        if (element.ValueKind != JsonValueKind.Object) throw new FormatException($"frame {index} is not an object");
        if (!element.TryGetProperty("state", out var s) || s.ValueKind != JsonValueKind.Number || !s.TryGetInt32(out var phase) || phase < 0 || phase > (int)State.RELEASED)
            throw new FormatException($"frame {index} has no \"state\" from 0 to 3");
        if (!element.TryGetProperty("mousePosition", out var p) || p.ValueKind != JsonValueKind.Object
            || !p.TryGetProperty("x", out var x) || !Number(x, out var px)
            || !p.TryGetProperty("y", out var y) || !Number(y, out var py))
            throw new FormatException($"frame {index} has no \"mousePosition\" with numbers \"x\" and \"y\"");
        return new TouchState(new Vector2(px, py), (State)phase);
    }

    private static bool Number(JsonElement e, out float value)
    {
        value = 0f;
        return e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out value) && float.IsFinite(value);
    }
}
