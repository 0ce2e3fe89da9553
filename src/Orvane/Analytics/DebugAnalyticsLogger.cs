/*
 * Formats each analytics call as text and passes it to Write, which puts the prefix in front and
 * logs it at info level.
 */
using System.Text;
using Engine;

namespace Orvane.Analytics;

/// <summary>Writes events and impressions to the development log; writes nothing in release builds.</summary>
public sealed class DebugAnalyticsLogger : IAnalyticsLogger
{
    private const string Prefix = "[DebugAnalyticsLogger] ";

    public void LogEvent(string name) => Write("Event '" + name + "'");

    public void LogEvent(string name, IDictionary<string, object>? parameters)
    {
        // A null map still prints the braces, so this overload stays distinguishable from the
        // name-only one.
        var text = new StringBuilder("Event '").Append(name).Append("' {\n");
        if (parameters != null)
            foreach (var (key, value) in parameters) text.AppendFormat("  {0} = {1},", key, value).Append('\n');
        Write(text.Append('}').ToString());
    }

    public void LogAdImpression(AdImpressionData data)
    {
        var text = new StringBuilder("AdImpression {\n");
        // Reflection lists the public fields, so a new field shows up here unaided, but a property
        // would not.
        foreach (var f in typeof(AdImpressionData).GetFields())
            text.AppendFormat("  {0} = {1},", f.Name, f.GetValue(data)).Append('\n');
        Write(text.Append('}').ToString());
    }

    public void SetUserId(string userId) => Write("UserId = " + userId);

    public void SetUserProperty(string name, string value) => Write("UserProperty " + name + " = " + value);

    /// <summary>
    /// Without DEBUG the compiler drops calls to Write along with their arguments; text built in
    /// earlier statements is still assembled.
    /// </summary>
    [System.Diagnostics.Conditional("DEBUG")]
    private static void Write(string text) => Log.Info(Prefix + text);
}
