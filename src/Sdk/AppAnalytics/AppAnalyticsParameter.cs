namespace Zorbel.Sdk.AppAnalytics;

/// <summary>One event parameter: a text, a 64-bit integer or a double.</summary>
public sealed class AppAnalyticsParameter
{
    public AppAnalyticsParameter(string name, string value) => (Name, Value) = (name, value);

    public AppAnalyticsParameter(string name, long value) => (Name, Value) = (name, value);

    public AppAnalyticsParameter(string name, double value) => (Name, Value) = (name, value);

    public string Name { get; }

    public object Value { get; }

    public override string ToString() => $"{Name}={Value}";
}
