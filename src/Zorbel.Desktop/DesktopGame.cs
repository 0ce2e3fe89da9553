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

    /// <summary>Frames a headless run lasts when no count is given (one minute of game time).</summary>
    public const int DefaultHeadlessFrames = 3600;

    /// <summary>Flights the balance run may take per level asked for before it stops.</summary>
    public const int BalanceFlightsPerLevel = 10;

    public static int Run(DesktopOptions options)
    {
        if (options.BalanceReport is { } level) return Balance(options, level);
        if (options.DataDir != null) Application.PersistentDataPath = options.DataDir;
        var data = Application.PersistentDataPath;
        Directory.CreateDirectory(data);
        Log.OpenFile(Path.Combine(data, LogFileName));
        Log.Info($"Zorbel starting; data folder {data}");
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
                });
                if (options.Screenshot != null) window.ScreenshotAt(options.Screenshot, options.Frames ?? int.MaxValue);
                backend = window;
            }
            if (options.Autoplay)
            {
                Log.Info("Autoplay on.");
                backend = new BotPointerBackend(backend, new AutoplayBot());
            }

            using var host = new GameHost(new GameHostOptions { Backend = backend, Preferences = preferences, CatchExceptions = true });
            Zorbel.Sdk.Review.StorePage.Opener = Zorbel.Sdk.Review.StorePage.OpenWithPlatform;
            AdsAssets.Configure(host, new AdsOptions { UseFakeAds = options.FakeAds, RemoteConfigAddress = options.RemoteConfigUrl, PreviewAd = options.PreviewAd });
            GameComposition.Start(host);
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
            window?.Dispose();
            preferences?.Dispose();
            Log.CloseFile();
        }
    }

    // The bot plays a fresh install headless and the figures go to the console.
    private static int Balance(DesktopOptions options, int level)
    {
        var folder = options.DataDir ?? Path.Combine(Path.GetTempPath(), "zorbel-balance-" + Guid.NewGuid().ToString("N"));
        if (Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder).Any())
        {
            Console.Error.WriteLine($"--balance-report needs a fresh install: {folder} is not empty.");
            return 2;
        }
        Directory.CreateDirectory(folder);
        Log.OpenFile(Path.Combine(folder, LogFileName));
        try
        {
            var report = BalanceReport.Measure(folder, level, level * BalanceFlightsPerLevel, verbose: true);
            Console.Write(report.ToString());
            return report.DeadEnd ? 1 : 0;
        }
        finally
        {
            Log.CloseFile();
        }
    }
}
