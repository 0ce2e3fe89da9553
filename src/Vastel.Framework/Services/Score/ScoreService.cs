namespace Vastel.Framework;

/// <summary>
/// The score of one section (a scene from its load to the next unload): it starts at zero in every
/// section, and only grows or is set; the container drops it when the scene goes.
/// </summary>
[Service(ServiceType.SECTION)]
public class ScoreService : IService
{
    /// <summary>The section's score, never below zero.</summary>
    public int Score { get; private set; }

    /// <summary>The highest score the section has reached.</summary>
    public int Best { get; private set; }

    public void Set(int score)
    {
        Score = Math.Max(0, score);
        if (Score > Best) Best = Score;
    }

    public void Add(int points)
    {
        if (points > 0) Set(Score > int.MaxValue - points ? int.MaxValue : Score + points);
    }
}
