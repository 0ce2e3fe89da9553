using Zorbel.Automation;

namespace Zorbel.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    public string? DataDir { get; init; }
    public bool ResetProgress { get; init; }
    public (int Width, int Height)? Size { get; init; }
    public bool Fullscreen { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Headless { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>Who the bot plays as, for --autoplay and --balance-report.</summary>
    public BotPlayer Player { get; init; }
    public int? BalanceReport { get; init; }
    public bool FakeAds { get; init; }
    public string? RemoteConfigUrl { get; init; }
    public string? PreviewAd { get; init; }

    /// <summary>The folder the game's own pictures go to (--gallery); null for a normal start.</summary>
    public string? Gallery { get; init; }
}
