namespace Zorbel.Economy;

/// <summary>One skill as the flight takes it: its star rating and the bonus it gives.</summary>
[Serializable]
public readonly record struct RocketModifier(int stars, float boost);
