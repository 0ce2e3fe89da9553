/*
 * Turns the program's arguments into a DesktopOptions and hands it to the delegate that runs the
 * game. Run builds a fresh Options, lets System.CommandLine split the arguments, then has Read
 * check the values and collect one message per problem. Any problem ends the run with code 1,
 * ahead of --help and --version, which are answered by their own actions; otherwise the delegate's
 * result becomes the exit code. The static helpers at the end test single values and return null,
 * or a reason as text, instead of throwing, so one pass can report several bad options together.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Text;
using Engine;
using Engine.Raylib;
using Zorbel.Automation;

namespace Zorbel.Desktop;

/// <summary>
/// The executable's options. A bad command line gets one line per bad option on the error output, naming
/// the option and what it takes, and exit code 1; the game does not start.
/// </summary>
public static class DesktopCommandLine
{
    /// <summary>The highest level a balance run may be asked to reach (ten flights a level, hours of play).</summary>
    public const int MaxBalanceLevel = 1000;

    /// <summary>
    /// Upper bound for --level, both ends inclusive. LevelTakes is built from this constant, so the
    /// message follows when the number changes.
    /// </summary>
    public const int MaxLevel = 1_000_000;
    public static readonly string LevelTakes = string.Create(CultureInfo.InvariantCulture, $"a level from 1 to {MaxLevel}");
    public const string DataDirTakes = "a folder (made when it is missing)";
    /// <summary>
    /// The upper bound is int.MaxValue written out by hand; Read checks against int.MaxValue
    /// itself, so a change there has to be repeated here.
    /// </summary>
    public const string FramesTakes = "a whole number of frames from 1 to 2147483647";
    public const string ScreenshotTakes = "a file path ending in .png";
    public const string AutoplayTakes = "no value (the expert bot), expert or novice";
    public const string PlayerTakes = "expert or novice";
    public const string ReplayTakes = "a replay file (.zrep), played back alone: not with --autoplay or --balance-report";
    /// <summary>
    /// Repeats the codes in Languages by hand, as does the description of --language. The check
    /// goes by the array, so a new language needs all three changed.
    /// </summary>
    public const string LanguageTakes = "a language code: en, de, es or fr";
    /// <summary>
    /// The sizes are spelled out here, while Read tests against ControlSettings.TextSizes and a
    /// range of 100 to 150. A new size needs this text, that list and perhaps the range changed
    /// together.
    /// </summary>
    public const string TextSizeTakes = "a text size in percent: 100, 125 or 150";

    /// <summary>The languages --language accepts, as the settings offer them.</summary>
    public static readonly string[] Languages = ["en", "de", "es", "fr"];
    public const string GalleryTakes = "a folder for the pictures (made when it is missing)";

    /// <summary>
    /// A readonly field, not a constant, because the text is put together at run time from the
    /// backend's limits. TryParseSize compares with the same four limits, so message and check
    /// agree.
    /// </summary>
    public static readonly string SizeTakes = string.Create(CultureInfo.InvariantCulture,
        $"WIDTHxHEIGHT, a width from {RaylibBackendOptions.MinWidth} to {RaylibBackendOptions.MaxWidth} and a height from {RaylibBackendOptions.MinHeight} to {RaylibBackendOptions.MaxHeight} (e.g. 1280x720)");

    public static readonly string BalanceTakes = string.Create(CultureInfo.InvariantCulture, $"a level from 1 to {MaxBalanceLevel}");

    // Longest piece of a given value echoed back in a message.
    private const int ShownLength = 200;

    /// <summary>Reads <paramref name="args"/> and runs the game with them; --help and --version answer without it.</summary>
    public static int Run(IReadOnlyList<string> args, Func<DesktopOptions, int> run, TextWriter errors)
    {
        // The same instance must parse and read: results are looked up by Option object, so the
        // options of another instance would not be found in this parse result.
        var line = new Options();
        // No response files: a folder or file name beginning with '@' is a name, not a file of more options.
        var parsed = line.Root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Read checks values even when --help or --version is present, so --help together with
        // --size 5 prints the problem with the size and returns 1 rather than the help.
        var (options, problems) = line.Read(parsed);
        if (problems.Count > 0)
        {
            foreach (var problem in problems) errors.WriteLine(problem);
            return 1;
        }
        // An ordinary command line selects the root's own action. When --help or --version was
        // given, the parser selects that option's action instead, so a different reference means
        // there is something to print and no game to run.
        if (!ReferenceEquals(parsed.Action, line.Root.Action)) return parsed.Invoke();
        return run(options);
    }

    /// <summary>"1280x720" → (1280, 720); null unless both parts are whole numbers within the window size limits.</summary>
    public static (int Width, int Height)? TryParseSize(string text)
    {
        // Lower-casing first lets 1280X720 through as well. Spaces around the whole text are
        // dropped, but those beside the x stay in the parts and make the number parse fail.
        var parts = text.Trim().ToLowerInvariant().Split('x');
        // Exactly one x is required: 1280 gives one part and 1280x720x2 gives three, and both are
        // refused.
        if (parts.Length != 2) return null;
        // NumberStyles.None admits digits alone, so a sign, an inner space or a thousands
        // separator fails, and so does a number too large for an int.
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)) return null;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return null;
        if (w < RaylibBackendOptions.MinWidth || h < RaylibBackendOptions.MinHeight || w > RaylibBackendOptions.MaxWidth || h > RaylibBackendOptions.MaxHeight) return null;
        return (w, h);
    }

    /// <summary>A value as a message shows it: one line, not too long, an address without its secrets.</summary>
    public static string Shown(string text)
    {
        var shown = new StringBuilder();
        // The address rewriting sees the whole text, ahead of the cut at ShownLength. Cutting
        // first could hand it half an address.
        foreach (var c in LoggedAddress.InText(text))
        {
            // Tested before appending, so a text of exactly 200 characters is shown whole, while
            // one of 201 becomes its first 200 and an ellipsis.
            if (shown.Length >= ShownLength)
            {
                shown.Append('…');
                break;
            }
            // A line break or tab in the value becomes a question mark, which keeps each problem
            // on a single line of the error output.
            shown.Append(char.IsControl(c) ? '?' : c);
        }
        return shown.ToString();
    }

    /// <summary>
    /// Holds the option objects, which serve both as the grammar for the parser and as keys for
    /// reading results back. Options with a value are declared as strings even where a number is
    /// meant: the parser then takes the text as it is, and Read does the conversion and words the
    /// refusal itself.
    /// </summary>
    private sealed class Options
    {
        private readonly Option<string> _dataDir = new("--data-dir") { HelpName = "DIR", Description = "Folder for saves and logs (default: the user's data folder)." };
        private readonly Option<bool> _reset = new("--reset-progress") { Description = "Start with no saved progress." };
        private readonly Option<string> _size = new("--size") { HelpName = "WxH", Description = "Window size as WIDTHxHEIGHT, e.g. 1280x720 (at most the monitor's size)." };
        private readonly Option<bool> _fullscreen = new("--fullscreen") { Description = "Start in fullscreen (F11 or Alt+Enter toggles)." };
        private readonly Option<string> _frames = new("--frames") { HelpName = "N", Description = "Quit after this many frames." };
        private readonly Option<string> _screenshot = new("--screenshot") { HelpName = "FILE", Description = "Save the last frame as a PNG file at quit." };
        private readonly Option<bool> _headless = new("--headless") { Description = "No window: run the game in fixed 1/60 s steps." };
        private readonly Option<string> _autoplay = new("--autoplay") { HelpName = "novice", Arity = ArgumentArity.ZeroOrOne, Description = "Let a bot play: the expert, or with novice a new player who goes only by the screen." };
        private readonly Option<string> _player = new("--player") { HelpName = "expert|novice", Description = "Who plays the --balance-report run (default expert)." };
        private readonly Option<string> _balance = new("--balance-report") { HelpName = "LEVEL", Description = "Let the bot play a fresh install headless up to this level and print the balance figures (uses --data-dir, default a temporary folder)." };
        private readonly Option<bool> _fakeAds = new("--fake-ads") { Description = "Development: the fake ads service (every video rewards after a short freeze) instead of the house ads." };
        private readonly Option<string> _remoteUrl = new("--remote-config-url") { HelpName = "URL", Description = "Download the remote tuning values from this http(s) address instead of remote-config.json in the data folder." };
        private readonly Option<string> _replay = new("--replay") { HelpName = "FILE", Description = "Play back a saved replay (.zrep) in the window, or with --headless without one, and print how it ended. Saved progress is left alone." };
        private readonly Option<string> _language = new("--language") { HelpName = "CODE", Description = "Choose the language (en, de, es, fr) as the settings do; it is kept." };
        private readonly Option<string> _textSize = new("--text-size") { HelpName = "PERCENT", Description = "Choose the text size (100, 125, 150) as the accessibility window does; it is kept." };
        private readonly Option<string> _level = new("--level") { HelpName = "N", Description = "Development: play from this level on (saved like any progress)." };
        private readonly Option<string> _previewAd = new("--preview-ad") { HelpName = "rewarded|interstitial", Description = "Development: show one ad at the first hangar (rewarded or interstitial)." };

        private readonly Option<string> _gallery = new("--gallery") { HelpName = "DIR", Description = "Let the game photograph itself in a window on a fresh data folder of its own (the player's is not touched) and save the PNGs in DIR." };

        /// <summary>
        /// What each option with a value takes, as the end of a sentence. Refuse reads it with the
        /// indexer, so an option passed to Refuse without an entry here would throw
        /// KeyNotFoundException. The switches have no entry and get a general phrase in Structural.
        /// </summary>
        private readonly Dictionary<Option, string> _takes;

        public Options()
        {
            _takes = new()
            {
                [_dataDir] = DataDirTakes,
                [_size] = SizeTakes,
                [_frames] = FramesTakes,
                [_screenshot] = ScreenshotTakes,
                [_balance] = BalanceTakes,
                [_remoteUrl] = "an http or https address",
                [_previewAd] = "rewarded or interstitial",
                [_level] = LevelTakes,
                [_autoplay] = AutoplayTakes,
                [_player] = PlayerTakes,
                [_replay] = ReplayTakes,
                [_language] = LanguageTakes,
                [_textSize] = TextSizeTakes,
                [_gallery] = GalleryTakes,
            };
            // An option must be listed here to be recognised; declaring the field alone leaves its
            // name an unknown word on the command line.
            Root = new RootCommand("Zorbel — build a rocket in the hangar, then fly it.")
            {
                _dataDir, _reset, _size, _fullscreen, _frames, _screenshot, _headless, _autoplay, _balance, _player, _fakeAds, _remoteUrl, _previewAd, _replay, _language, _textSize, _level, _gallery,
            };
            // This action does no work in the normal path: it gives the root an action of its own
            // for Run to compare with, and Run then calls its delegate instead of invoking it.
            Root.SetAction(_ => 0);
            // --version names the release and starts nothing: no window, no data folder.
            foreach (var version in Root.Options.OfType<VersionOption>()) version.Action = new PrintVersion();
        }

        public RootCommand Root { get; }

        /// <summary>
        /// Replaces the action of the version option that RootCommand brings along. Since it is not
        /// the root's action, Run invokes it and returns its 0 without calling the game.
        /// </summary>
        private sealed class PrintVersion : SynchronousCommandLineAction
        {
            public override int Invoke(ParseResult parseResult)
            {
                parseResult.InvocationConfiguration.Output.WriteLine(DesktopGame.VersionText);
                return 0;
            }
        }

        /// <summary>
        /// Computed from the root when a message needs it, so it includes options the library adds
        /// itself, such as --help, and cannot fall behind the declarations.
        /// </summary>
        private string OptionList => string.Join(", ", Root.Options.Where(o => !o.Hidden && o.Name.StartsWith("--", StringComparison.Ordinal)).Select(o => o.Name));

        /// <summary>
        /// Works in stages: the parser's own errors, then unknown words, then each value in turn.
        /// Checks do not stop at the first failure, so the list may name several options. The
        /// returned options are meant for use only when the list is empty, because a refused value
        /// can still be in them.
        /// </summary>
        public (DesktopOptions Options, IReadOnlyList<string> Problems) Read(ParseResult parsed)
        {
            var problems = new List<string>();
            // Options already reported for their form. Text returns null for these, which skips
            // their value checks and so avoids a second message about the same mistake.
            var refused = new HashSet<Option>();

            // What the parser refuses: a value missing, an option given twice, a word that is no option.
            foreach (var error in parsed.Errors)
            {
                // An error may be attached to the option's argument rather than the option, so
                // OptionOf climbs to the option. An error with no option above it is passed on in
                // the parser's words, unless it quotes an unmatched word, which the next loop
                // reports.
                if (OptionOf(error.SymbolResult) is { } option)
                {
                    // Add returns false for an option already in the set, so several parser errors
                    // about one option give one line.
                    if (refused.Add(option)) problems.Add(Structural(option, parsed.GetResult(option)));
                }
                else if (!parsed.UnmatchedTokens.Any(t => error.Message.Contains($"'{t}'", StringComparison.Ordinal)))
                    problems.Add(Shown(error.Message));
            }
            foreach (var token in parsed.UnmatchedTokens.Distinct())
                problems.Add($"'{Shown(token)}' is not an option of Zorbel; the options are {OptionList} (--help explains them).");

            // The given text of an option, or null when it was not given or was already refused.
            // An implicit result is one the parser made up for an absent option, so it counts as
            // not given.
            string? Text(Option<string> option) =>
                !refused.Contains(option) && parsed.GetResult(option) is { Implicit: false } ? parsed.GetValue(option) : null;

            void Refuse(Option option, string text, string why = "is not accepted") =>
                problems.Add($"{option.Name} '{Shown(text)}' {why}; {option.Name} takes {_takes[option]}.");

            (int, int)? size = null;
            // Assigns and tests in one expression: the refusal is reached only when a text was
            // given and did not parse. An absent option leaves size null without a message. The
            // number options below follow the same pattern.
            if (Text(_size) is { } sizeText && (size = TryParseSize(sizeText)) == null) Refuse(_size, sizeText);

            int? frames = null;
            if (Text(_frames) is { } framesText && (frames = Whole(framesText, 1, int.MaxValue)) == null) Refuse(_frames, framesText);

            int? balance = null;
            if (Text(_balance) is { } balanceText && (balance = Whole(balanceText, 1, MaxBalanceLevel)) == null) Refuse(_balance, balanceText);

            int? level = null;
            if (Text(_level) is { } levelText && (level = Whole(levelText, 1, MaxLevel)) == null) Refuse(_level, levelText);

            var dataDir = Text(_dataDir);
            if (dataDir != null && FolderProblem(dataDir) is { } folderProblem) Refuse(_dataDir, dataDir, folderProblem);

            var gallery = Text(_gallery);
            // Left without its folder, the option would take the next option for one.
            if (gallery != null && gallery.StartsWith('-')) Refuse(_gallery, gallery, "is an option, not a folder");
            else if (gallery != null && FolderProblem(gallery) is { } galleryProblem) Refuse(_gallery, gallery, galleryProblem);

            var screenshot = Text(_screenshot);
            if (screenshot != null && ScreenshotProblem(screenshot) is { } shotProblem) Refuse(_screenshot, screenshot, shotProblem);

            var remoteUrl = Text(_remoteUrl);
            if (remoteUrl != null && !IsWebAddress(remoteUrl)) Refuse(_remoteUrl, remoteUrl);

            var previewAd = Text(_previewAd);
            if (previewAd is not (null or "rewarded" or "interstitial")) Refuse(_previewAd, previewAd);

            // Given without a value, --autoplay is the expert. A value that may be left out lets the parser
            // take the option twice, so that is refused here as for the other options.
            if (!refused.Contains(_autoplay) && parsed.GetResult(_autoplay) is { IdentifierTokenCount: > 1 } twice && refused.Add(_autoplay))
                problems.Add($"{_autoplay.Name} is given {twice.IdentifierTokenCount} times; give it once, with {AutoplayTakes}.");
            // True for --autoplay with or without a value. Without one GetValue gives null, the
            // block below is skipped and the bot stays the expert.
            bool autoplay = !refused.Contains(_autoplay) && parsed.GetResult(_autoplay) is { Implicit: false };
            var autoplayPlayer = BotPlayer.Expert;
            if (autoplay && parsed.GetValue(_autoplay) is { } autoplayText)
            {
                if (PlayerOf(autoplayText) is { } chosen) autoplayPlayer = chosen;
                else Refuse(_autoplay, autoplayText);
            }

            // The value of --autoplay is the default for --player, and an explicit --player wins:
            // --autoplay novice --player expert ends with the expert.
            var player = autoplayPlayer;
            if (Text(_player) is { } playerText)
            {
                if (PlayerOf(playerText) is { } chosen) player = chosen;
                else Refuse(_player, playerText);
            }

            // Has to come after autoplay and balance are read, since it tests both for a conflict.
            // With both present the message names --autoplay. A --balance-report whose value was
            // refused left balance null and causes no conflict message of its own.
            var replay = Text(_replay);
            if (replay != null)
            {
                if (string.IsNullOrWhiteSpace(replay) || Directory.Exists(replay)) Refuse(_replay, replay, Directory.Exists(replay) ? "is a folder" : "is not a path");
                else if (autoplay || balance != null) Refuse(_replay, replay, autoplay ? "cannot be played with --autoplay" : "cannot be played with --balance-report");
            }

            var language = Text(_language);
            if (language != null && Array.IndexOf(Languages, language) < 0) Refuse(_language, language);

            float? textSize = null;
            if (Text(_textSize) is { } textSizeText)
            {
                // Two tests: a whole number from 100 to 150, then an exact match in the settings'
                // list. 125 is looked up as 1.25; a number in range but not in the list gives
                // null. Exact comparison of floats works here because 1, 1.25 and 1.5 have exact
                // binary forms.
                textSize = Whole(textSizeText, 100, 150) is { } percent && Array.IndexOf(Zorbel.Settings.ControlSettings.TextSizes, percent / 100f) >= 0 ? percent / 100f : null;
                if (textSize == null) Refuse(_textSize, textSizeText);
            }

            var options = new DesktopOptions
            {
                Language = language,
                TextSize = textSize,
                DataDir = dataDir,
                ResetProgress = parsed.GetValue(_reset),
                Size = size,
                Fullscreen = parsed.GetValue(_fullscreen),
                Frames = frames,
                Screenshot = screenshot,
                Headless = parsed.GetValue(_headless),
                Autoplay = autoplay,
                Player = player,
                BalanceReport = balance,
                FakeAds = parsed.GetValue(_fakeAds),
                RemoteConfigUrl = remoteUrl,
                PreviewAd = previewAd,
                Replay = replay,
                Level = level,
                Gallery = gallery,
            };
            return (options, problems);
        }

        /// <summary>
        /// Words a refusal by the parser from what it collected. No value at all is tested first,
        /// so --size twice with no value reads as needing one; --size 800x600 --size 1280x720 is
        /// reported as given 2 times; anything else quotes the values found.
        /// </summary>
        private string Structural(Option option, OptionResult? result)
        {
            _takes.TryGetValue(option, out var takes);
            takes ??= "no value, or true or false";
            if (result == null || result.Tokens.Count == 0) return $"{option.Name} needs a value: {takes}.";
            if (result.IdentifierTokenCount > 1) return $"{option.Name} is given {result.IdentifierTokenCount} times; give it once, with {takes}.";
            return $"{option.Name} '{Shown(string.Join(" ", result.Tokens.Select(t => t.Value)))}' is not accepted; {option.Name} takes {takes}.";
        }

        /// <summary>
        /// Walks from the symbol an error belongs to up through its parents to the nearest option;
        /// null when the error hangs on the command itself or on no symbol.
        /// </summary>
        private static Option? OptionOf(SymbolResult? result)
        {
            for (var r = result; r != null; r = r.Parent)
                if (r is OptionResult o) return o.Option;
            return null;
        }
    }

    /// <summary>
    /// Exact, case-sensitive match: Novice with a capital gives null, which the callers turn into a
    /// refusal.
    /// </summary>
    private static BotPlayer? PlayerOf(string text) => text switch
    {
        "expert" => BotPlayer.Expert,
        "novice" => BotPlayer.Novice,
        _ => null,
    };

    /// <summary>
    /// Digits only, both bounds inclusive. A sign, a space, a separator or a number beyond int,
    /// such as 2147483648, gives null just as an out-of-range one does.
    /// </summary>
    private static int? Whole(string text, int min, int max) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max ? n : null;

    /// <summary>
    /// Needs a full address with its scheme: example.com alone is not absolute, and ftp or file
    /// addresses fail the scheme test. Nothing is contacted.
    /// </summary>
    private static bool IsWebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;

    /// <summary>Why <paramref name="path"/> cannot be a folder to keep data in, as far as can be told before making it; null when it can.</summary>
    private static string? FolderProblem(string path)
    {
        // A relative path is resolved against the current directory first, so the tests below look
        // at the place that would really be used. A folder that does not exist yet passes.
        if (FullPath(path) is not { } full) return "is not a path";
        if (File.Exists(full)) return "is a file";
        return FileOnTheWay(full) is { } file ? $"lies inside the file '{Shown(file)}'" : null;
    }

    /// <summary>
    /// The reason a picture cannot be saved at this path, or null. An existing .png file passes, as
    /// does a folder still missing on the way; the ending is compared without regard to case, so
    /// .PNG is accepted.
    /// </summary>
    private static string? ScreenshotProblem(string path)
    {
        if (FullPath(path) is not { } full) return "is not a path";
        if (Directory.Exists(full)) return "is a folder";
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return "is not a .png file";
        return FileOnTheWay(Path.GetDirectoryName(full)!) is { } file ? $"lies inside the file '{Shown(file)}'" : null;
    }

    /// <summary>
    /// The absolute form of the path, or null for blank text and for text the platform rejects as a
    /// path. Other exceptions pass through to the caller.
    /// </summary>
    private static string? FullPath(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }

    /// <summary>The nearest existing ancestor of <paramref name="full"/> when it is a file (so nothing can be made below it).</summary>
    private static string? FileOnTheWay(string full)
    {
        // Climbs one level at a time and stops at the first thing that exists. For /a/b.txt/c/d,
        // with b.txt a file, d and c are missing and /a/b.txt is returned; had b.txt been a
        // folder, the answer would be null. Above the root GetDirectoryName gives null, which ends
        // the loop.
        for (var at = full; !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
        {
            if (Directory.Exists(at)) return null;
            if (File.Exists(at)) return at;
        }
        return null;
    }
}
