namespace Vastel.Framework;

/// <summary>How long a plain service made by the container lives.</summary>
public enum ServiceType
{
    /// <summary>One object for the whole process.</summary>
    SINGLE = 0,

    /// <summary>A new object on every request.</summary>
    INSTANCE = 1,

    /// <summary>One object until the next scene unload.</summary>
    SECTION = 2,
}
