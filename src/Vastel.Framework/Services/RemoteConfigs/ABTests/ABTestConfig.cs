using Engine;

namespace Vastel.Framework;

/// <summary>Editor data naming the A/B test in force; nothing in the game reads it.</summary>
public sealed class ABTestConfig : Asset
{
    public ABTestRecipe? test;

    public ABTestRecipe? Test => test;
}
