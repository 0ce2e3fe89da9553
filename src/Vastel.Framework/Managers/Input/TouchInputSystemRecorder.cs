using Engine;

namespace Vastel.Framework;

/// <summary>
/// A recording of touch samples, one per frame, kept as JSON in <see cref="touchJson"/>:
/// [{"state":1,"mousePosition":{"x":100,"y":200}},…]. Reading loops over the recording.
/// </summary>
public class TouchInputSystemRecorder : Asset
{
    public const string EmptyWarning = "Theres is no inputs recorded";

    /// <summary>The saved recording (kept with the asset).</summary>
    public string touchJson = "";

    public List<TouchState> touchStates = new();

    public int currentCursor = -1;

    public void Clear() => touchStates.Clear();

    public void Reset() => currentCursor = -1;

    /// <summary>Records the next frame: overwrites from the cursor on, appends past the end.</summary>
    public void Write(TouchState touchState)
    {
        currentCursor++;
        if (currentCursor < touchStates.Count) touchStates[currentCursor] = touchState;
        else touchStates.Add(touchState);
    }

    /// <summary>The next recorded frame, looping; an empty recording gives "no contact at (0, 0)" and a warning.</summary>
    public TouchState Read()
    {
        if (touchStates.Count == 0)
        {
            Log.Warning(EmptyWarning);
            return default;
        }
        currentCursor++;
        return touchStates[currentCursor % touchStates.Count];
    }

    /// <summary>Writes the recording into <see cref="touchJson"/> (an empty recording leaves it as it was).</summary>
    public void Save()
    {
        if (touchStates.Count == 0) return;
        touchJson = JsonUtility.ToJson(touchStates);
    }

    protected override void OnAfterLoad()
    {
        if (string.IsNullOrEmpty(touchJson)) return;
        // A damaged recording replays nothing rather than stopping the game.
        try
        {
            var states = JsonUtility.FromJson<List<TouchState>>(touchJson);
            for (int i = 0; i < states.Count; i++)
                if (states[i].state is < TouchState.State.UP or > TouchState.State.RELEASED)
                    throw new FormatException($"frame {i} has the unknown state {(int)states[i].state}");
            touchStates = states;
        }
        catch (FormatException e)
        {
            Log.Warning($"Touch recording '{Name}' cannot be read ({e.Message}); it is left empty.");
            touchStates = new List<TouchState>();
        }
    }
}
