namespace Vastel.Framework;

/// <summary>The kinds of vibration the game asks for.</summary>
public enum HapticType
{
    LIGHT = 0,
    MEDIUM = 1,
    HEAVY = 2,
    SUCCESS = 3,
    FAIL = 4,
}
