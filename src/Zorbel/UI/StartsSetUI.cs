using Engine;

namespace Zorbel.UI;

/// <summary>A row of stars showing one skill rating.</summary>
public class StartsSetUI : Behaviour
{
    public StarUI[] _stars = [];

    /// <summary>Lights the first <paramref name="stars"/> stars (as many as the row has); lit stars stay lit.</summary>
    public void SetStars(int stars)
    {
        int count = Math.Min(stars, _stars.Length);
        for (int i = 0; i < count; i++) _stars[i]?.SetActive(true);
    }
}
