namespace Vastel.Framework;

/// <summary>A parameter rename pair; kept for editor data, not used by the translation.</summary>
public struct EventParameterSet
{
    public string From;
    public string To;
}
