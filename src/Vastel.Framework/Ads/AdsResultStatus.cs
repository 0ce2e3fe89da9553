namespace Vastel.Framework;

/// <summary>How one ad request ended, from the caller's point of view.</summary>
public enum AdsResultStatus
{
    /// <summary>The ad opened; the shipped adapters never report it.</summary>
    Open = 0,

    /// <summary>A banner was shown.</summary>
    Success = 1,

    /// <summary>A rewarded video was watched up to its reward.</summary>
    Complete = 2,

    /// <summary>Nothing was shown, or a rewarded video ended without its reward.</summary>
    Fail = 3,

    /// <summary>An interstitial ended, or was skipped because the player switched ads off.</summary>
    Close = 4,
}
