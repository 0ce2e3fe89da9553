using System.CommandLine;
using System.CommandLine.Invocation;
using System.Globalization;

namespace Zorbel.Desktop;

/// <summary>The executable's options.</summary>
public static class DesktopCommandLine
{
    public static RootCommand Build(Func<DesktopOptions, int> run)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saves and logs (default: the user's data folder)." };
        var reset = new Option<bool>("--reset-progress") { Description = "Start with no saved progress." };
        var size = new Option<string?>("--size") { Description = "Window size as WIDTHxHEIGHT, e.g. 1280x720." };
        size.Validators.Add(r =>
        {
            var text = r.GetValueOrDefault<string?>();
            if (text != null && TryParseSize(text) == null) r.AddError($"--size '{text}' is not WIDTHxHEIGHT with each between 320 and 16384 (e.g. 1280x720).");
        });
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen (F11 or Alt+Enter toggles)." };
        var frames = new Option<int?>("--frames") { Description = "Quit after this many frames." };
        frames.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int?>() is <= 0) r.AddError("--frames must be a positive number.");
        });
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame as a PNG file at quit." };
        var headless = new Option<bool>("--headless") { Description = "No window: run the game in fixed 1/60 s steps." };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let a bot play." };
        var balance = new Option<int?>("--balance-report") { Description = "Let the bot play a fresh install headless up to this level and print the balance figures (uses --data-dir, default a temporary folder)." };
        balance.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int?>() is <= 0) r.AddError("--balance-report needs a level of 1 or more.");
        });

        var fakeAds = new Option<bool>("--fake-ads") { Description = "Development: the fake ads service (every video rewards after a short freeze) instead of the house ads." };
        var remoteUrl = new Option<string?>("--remote-config-url") { Description = "Download the remote tuning values from this http(s) address instead of remote-config.json in the data folder." };
        remoteUrl.Validators.Add(r =>
        {
            var text = r.GetValueOrDefault<string?>();
            if (text != null && !(Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)))
                r.AddError($"--remote-config-url '{text}' is not an http or https address.");
        });
        var previewAd = new Option<string?>("--preview-ad") { Description = "Development: show one ad at the first hangar (rewarded or interstitial)." };
        previewAd.AcceptOnlyFromAmong("rewarded", "interstitial");

        var root = new RootCommand("Zorbel — build a rocket in the hangar, then fly it.")
        {
            dataDir, reset, size, fullscreen, frames, screenshot, headless, autoplay, balance, fakeAds, remoteUrl, previewAd,
        };
        // --version names the release and starts nothing: no window, no data folder.
        foreach (var version in root.Options.OfType<VersionOption>()) version.Action = new PrintVersion();
        root.SetAction(result => run(new DesktopOptions
        {
            DataDir = result.GetValue(dataDir),
            ResetProgress = result.GetValue(reset),
            Size = result.GetValue(size) is { } s ? TryParseSize(s) : null,
            Fullscreen = result.GetValue(fullscreen),
            Frames = result.GetValue(frames),
            Screenshot = result.GetValue(screenshot),
            Headless = result.GetValue(headless),
            Autoplay = result.GetValue(autoplay),
            BalanceReport = result.GetValue(balance),
            FakeAds = result.GetValue(fakeAds),
            RemoteConfigUrl = result.GetValue(remoteUrl),
            PreviewAd = result.GetValue(previewAd),
        }));
        return root;
    }

    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine(DesktopGame.VersionText);
            return 0;
        }
    }

    /// <summary>"1280x720" → (1280, 720); null unless both parts are whole numbers in 320..16384.</summary>
    public static (int Width, int Height)? TryParseSize(string text)
    {
        var parts = text.Trim().ToLowerInvariant().Split('x');
        if (parts.Length != 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)) return null;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return null;
        if (w < 320 || h < 240 || w > 16384 || h > 16384) return null;
        return (w, h);
    }
}
