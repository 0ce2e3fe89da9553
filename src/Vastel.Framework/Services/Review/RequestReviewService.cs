namespace Vastel.Framework;

/// <summary>The older review service: past a minimum level, marks once that the review was asked for (it shows nothing itself).</summary>
[Service(ServiceType.SINGLE)]
public class RequestReviewService : IService
{
    public const string Key = "REVIEW_SHOW";

    public LevelService levelManager;

    public RequestReviewService() => levelManager = ServiceContainer.Instance.GetSingle<LevelService>();

    /// <summary>True when this call set the mark: the level is past <paramref name="minLevel"/> and it was not set before.</summary>
    public bool RequestReview(int minLevel)
    {
        var prefs = Prefs.Current;
        if (levelManager.CurrentLevel <= minLevel || prefs.GetInt(Key, 0) != 0) return false;
        prefs.SetInt(Key, 1);
        return true;
    }
}
