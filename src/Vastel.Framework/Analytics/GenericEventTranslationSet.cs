namespace Vastel.Framework;

/// <summary>Names, by position, for the values of one generic event's int, text, float and bool arrays.</summary>
public struct GenericEventTranslationSet
{
    public string EventName;
    public string[]? Integers;
    public string[]? Strings;
    public string[]? Floats;
    public string[]? Booleans;
}
