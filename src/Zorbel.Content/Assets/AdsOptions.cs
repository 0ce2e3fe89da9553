namespace Zorbel.Content.Assets;

/// <summary>How the ads and remote values of one run are set up (development choices from the command line).</summary>
public sealed record AdsOptions
{
    /// <summary>Use the development ads service instead of the mediation SDK's house ads.</summary>
    public bool UseFakeAds { get; init; }

    /// <summary>An http(s) address to download the remote values from instead of the data folder's file.</summary>
    public string? RemoteConfigAddress { get; init; }

    /// <summary>Development aid: "rewarded" or "interstitial" shows one such ad at the first hangar.</summary>
    public string? PreviewAd { get; init; }
}
