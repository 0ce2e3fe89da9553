namespace Vastel.Framework;

/// <summary>How a level is compared with a set number.</summary>
public enum ComparationFunction
{
    EQUALS = 0,
    LESS = 1,
    GREATE = 2,
}
