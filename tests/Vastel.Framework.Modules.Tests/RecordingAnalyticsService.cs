/*
 * Turns the analytics calls into lines in Calls, in the order they arrive, so a test can compare
 * names and arguments as plain text. With Throws set, they fail instead.
 */
using Vastel.Framework;

namespace Vastel.Framework.Modules.Tests;

/// <summary>An analytics back-end that keeps each call as a line of text.</summary>
public sealed class RecordingAnalyticsService : AbstractAnalyticsServiceSO
{
    public List<string> Calls { get; } = new();

    public bool Throws { get; set; }

    private void Add(string call)
    {
        // Thrown before the line is added, so a failed call leaves no trace in Calls.
        if (Throws) throw new InvalidOperationException("back-end failed");
        Calls.Add(call);
    }

    /// <summary>
    /// Entries keep the dictionary's own order: level 3 and stage 1 give {level=3,stage=1}.
    /// </summary>
    public static string Format(IDictionary<string, object> p) => "{" + string.Join(",", p.Select(x => $"{x.Key}={x.Value}")) + "}";

    public override void CustomEvent(string eventName) => Add("custom " + eventName);

    public override void CustomEvent(string eventName, IDictionary<string, object> parameters) => Add($"custom {eventName} {Format(parameters)}");

    /// <summary>
    /// Only the name is kept; the arrays are not recorded.
    /// </summary>
    public override void GenericCustomEvent(string eventName, int[]? ints, string[]? strings, float[]? floats, bool[]? bools) =>
        Add($"generic {eventName}");

    public override void LevelComplete(int level, int stage) => Add($"complete {level} {stage}");

    public override void LevelFail(int level, int stage) => Add($"fail {level} {stage}");

    public override void LevelStart(int level, int stage) => Add($"start {level} {stage}");
}
