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

    /// <summary>A .zrep file to play back instead of the game.</summary>
    public string? Replay { get; init; }

    /// <summary>A language chosen on the command line, kept as the settings keep it.</summary>
    public string? Language { get; init; }

    /// <summary>A text size factor (1, 1.25, 1.5) chosen on the command line, kept as the settings keep it.</summary>
    public float? TextSize { get; init; }

    /// <summary>The level to play from (development), or null for the saved one.</summary>
    public int? Level { get; init; }

    /// <summary>The folder the game's own pictures go to (--gallery); null for a normal start.</summary>
    public string? Gallery { get; init; }
}
