using Engine;
using Engine.Raylib;
using Zorbel.Automation;
using Zorbel.Content;
using Zorbel.Content.Assets;
using Zorbel.Content.Tables;

namespace Zorbel.Desktop;

/// <summary>Starts the game on the desktop: data folder, log, saved progress, window (or none), then the loop.</summary>
public static class DesktopGame
{
    public const string LogFileName = "zorbel.log";

    /// <summary>Held while a game runs on the data folder, so a second one cannot overwrite its progress.</summary>
    public const string LockFileName = "zorbel.lock";

    /// <summary>Frames a headless run lasts when no count is given (one minute of game time).</summary>
    public const int DefaultHeadlessFrames = 3600;

    /// <summary>Flights the balance run may take per level asked for before it stops.</summary>
    public const int BalanceFlightsPerLevel = 10;

    /// <summary>What --version prints, e.g. "Zorbel 0.1.0-g1234abc".</summary>
    public static string VersionText => $"{Application.ProductName} {Application.Version}";

    /// <summary>The window's icon (PNG), built into the program; null if the build left it out.</summary>
    public static byte[]? IconPng()
    {
        using var stream = typeof(DesktopGame).Assembly.GetManifestResourceStream("zorbel-icon.png");
        if (stream == null) return null;
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return bytes.ToArray();
    }

    public static int Run(DesktopOptions options)
    {
        if (options.BalanceReport is { } level) return Balance(options, level);
        if (options.Replay is { } replay) return Replay(options, replay);
        if (options.Gallery is { } gallery) return GalleryTour.Run(gallery);
        if (options.DataDir != null) Application.PersistentDataPath = options.DataDir;
        var data = Application.PersistentDataPath;
        if (!MakeDataFolder(data, options.DataDir != null)) return 1;
        // Before anything is written, the log included: a second game must leave the first one's files alone.
        using var folderLock = DataFolderLock.TryTake(data, LockFileName);
        if (folderLock == null)
        {
            Log.Error($"The data folder '{Path.GetFullPath(data)}' is in use by another Zorbel; close that one first, or start with another --data-dir.");
            return 1;
        }
        Log.OpenFile(Path.Combine(data, LogFileName));
        Log.Info($"Zorbel starting; data folder {data}");
        // The tables are read on worker threads while the window opens.
        GameComposition.ReadTablesAhead();
        RaylibBackend? window = null;
        PreferenceStore? preferences = null;
        try
        {
            preferences = PreferenceStore.Open(data);
            if (options.ResetProgress)
            {
                preferences.DeleteAll();
                preferences.Flush();
                Log.Info("Saved progress cleared.");
            }
            if (options.Language != null) preferences.SetString(Zorbel.UI.LanguageSwitch.LanguageKey, options.Language);
            if (options.TextSize is { } textSize) preferences.SetFloat(Zorbel.Settings.ControlSettings.TextSizeKey, textSize);

            IBackend backend;
            if (options.Headless)
            {
                var size = options.Size ?? (1280, 720);
                backend = new HeadlessBackend(size.Item1, size.Item2);
                if (options.Screenshot != null) Log.Warning("--screenshot needs a window; ignored with --headless.");
            }
            else
            {
                window = new RaylibBackend(new RaylibBackendOptions
                {
                    Size = options.Size,
                    Fullscreen = options.Fullscreen,
                    Preferences = preferences,
                    IconPng = IconPng(),
                });
                if (options.Screenshot != null) window.ScreenshotAt(options.Screenshot, options.Frames ?? int.MaxValue);
                backend = window;
            }
            if (options.Autoplay)
            {
                Log.Info($"Autoplay on: the {options.Player.ToString().ToLowerInvariant()}.");
                backend = new BotPointerBackend(backend, new AutoplayBot(options.Player));
            }

            using var host = new GameHost(new GameHostOptions { Backend = backend, Preferences = preferences, CatchExceptions = true });
            Zorbel.Sdk.Review.StorePage.Opener = Zorbel.Sdk.Review.StorePage.OpenWithPlatform;
            // A start's notices go to the desktop's notification service too, where it has one.
            Zorbel.Sdk.Notifications.DesktopNotifier.Send = (title, body) => Zorbel.Sdk.Notifications.DesktopNotifier.NotifySend(title, body);
            AdsAssets.Configure(host, new AdsOptions { UseFakeAds = options.FakeAds, RemoteConfigAddress = options.RemoteConfigUrl, PreviewAd = options.PreviewAd });
            GameComposition.Start(host);
            if (options.Level is { } startLevel) GameAssets.Of(host).Level.CurrentLevel = startLevel;
            if (options.Headless)
            {
                host.StepFrames(options.Frames ?? DefaultHeadlessFrames, 1.0 / 60.0);
                host.Quit();
            }
            else host.Run(options.Frames);
            Log.Info($"Zorbel quits after {host.Time.FrameCount} frames.");
            return 0;
        }
        catch (ContentException e)
        {
            // A broken table is the content's fault, not the program's: name the file and field, no stack.
            Log.Error($"Zorbel cannot start: the content table {e.Message}");
            return 1;
        }
        catch (Exception e)
        {
            Log.Exception(e, "Zorbel stopped");
            return 1;
        }
        finally
        {
            // The analytics events still on their way to their files, before the log closes.
            Zorbel.Sdk.Analytics.EventFile.FlushAll();
            window?.Dispose();
            preferences?.Dispose();
            Log.CloseFile();
        }
    }

    /// <summary>Frames a window playback stays on its end before it closes, so the result can be seen.</summary>
    public const int ReplayEndFrames = 120;

    /// <summary>
    /// Plays a replay in a throwaway game (nothing of the player's data folder is read or written), in
    /// the window or headless, and prints one line: how it ended. Exit code 0 when it ended as recorded;
    /// 1 when the file is refused (one line on the error output) or the end differs.
    /// </summary>
    private static int Replay(DesktopOptions options, string path)
    {
        bool console = Log.ToConsole;
        // The one line is the output: the game's own log lines stay out of it.
        Log.ToConsole = false;
        RaylibBackend? window = null;
        try
        {
            // The file is judged before any window opens: a refused one opens none.
            if (!options.Headless)
                using (var judge = new ReplayPlayback(new HeadlessBackend()))
                    if (judge.Load(path, out var refusal) == null)
                    {
                        Console.Error.WriteLine($"--replay '{DesktopCommandLine.Shown(path)}' is refused: {refusal}.");
                        return 1;
                    }
            IBackend backend;
            var size = options.Size ?? (1280, 720);
            if (options.Headless) backend = new HeadlessBackend(size.Item1, size.Item2);
            else
            {
                window = new RaylibBackend(new RaylibBackendOptions { Size = options.Size, Fullscreen = options.Fullscreen, IconPng = IconPng() });
                if (options.Screenshot != null) window.ScreenshotAt(options.Screenshot, options.Frames ?? int.MaxValue);
                backend = window;
            }
            using var playback = new ReplayPlayback(backend);
            var replay = playback.Load(path, out var problem);
            if (replay == null)
            {
                Console.Error.WriteLine($"--replay '{DesktopCommandLine.Shown(path)}' is refused: {problem}.");
                return 1;
            }
            playback.Begin(replay);
            if (options.Headless) playback.RunHeadless();
            else
            {
                playback.QuitAfter = ReplayEndFrames;
                playback.Host.Run(options.Frames);
            }
            Console.Out.WriteLine(playback.Line(replay));
            return playback.Matches(replay) ? 0 : 1;
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"Zorbel cannot start: the content table {e.Message}");
            return 1;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"--replay '{DesktopCommandLine.Shown(path)}' stopped: {DesktopCommandLine.Shown(e.Message)}");
            return 1;
        }
        finally
        {
            window?.Dispose();
            Log.ToConsole = console;
        }
    }

    /// <summary>Makes the data folder, or says in one line why it cannot be made (nothing to save into, so no game).</summary>
    private static bool MakeDataFolder(string folder, bool chosen)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var shown = DesktopCommandLine.Shown(folder);
            var reason = DesktopCommandLine.Shown(e.Message);
            Console.Error.WriteLine(chosen
                ? $"--data-dir '{shown}' cannot be made ({reason}); --data-dir takes {DesktopCommandLine.DataDirTakes}."
                : $"The data folder '{shown}' cannot be made ({reason}); give another with --data-dir.");
            return false;
        }
    }

    // The bot plays a fresh install headless and the figures go to the console.
    private static int Balance(DesktopOptions options, int level)
    {
        var folder = options.DataDir != null ? Path.GetFullPath(options.DataDir) : Path.Combine(Path.GetTempPath(), "zorbel-balance-" + Guid.NewGuid().ToString("N"));
        if (Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder).Any())
        {
            Console.Error.WriteLine($"--data-dir '{DesktopCommandLine.Shown(folder)}' is not empty; with --balance-report, --data-dir takes an empty or missing folder (a fresh install).");
            return 1;
        }
        if (!MakeDataFolder(folder, options.DataDir != null)) return 1;
        Log.OpenFile(Path.Combine(folder, LogFileName));
        try
        {
            var report = BalanceReport.Measure(folder, level, level * BalanceFlightsPerLevel, verbose: true, player: options.Player);
            Console.Write(report.ToString());
            return report.DeadEnd ? 1 : 0;
        }
        finally
        {
            Log.CloseFile();
        }
    }
}
