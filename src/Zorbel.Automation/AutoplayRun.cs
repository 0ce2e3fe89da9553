using Engine;
using Zorbel.Content;
using Zorbel.Content.Assets;
using Zorbel.Flight.Rules;

namespace Zorbel.Automation;

/// <summary>
/// The bot playing the real game on a headless host with its own data folder, at 60 frames a second of
/// game time, as fast as the machine goes. For tests and the balance report.
/// </summary>
public sealed class AutoplayRun : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;

    private readonly IDisposable _current;

    public AutoplayBot Bot { get; }
    public GameHost Host { get; }
    public PreferenceStore Preferences { get; }
    public string DataFolder { get; }

    public AutoplayRun(string dataFolder, AutoplayBot? bot = null)
    {
        DataFolder = dataFolder;
        Directory.CreateDirectory(dataFolder);
        Application.PersistentDataPath = dataFolder;
        Preferences = PreferenceStore.Open(dataFolder);
        Bot = bot ?? new AutoplayBot();
        var backend = new BotPointerBackend(new HeadlessBackend(1280, 720), Bot);
        Host = new GameHost(new GameHostOptions { Backend = backend, Preferences = Preferences });
        _current = Host.MakeCurrent();
        GameComposition.Start(Host);
    }

    /// <summary>Steps until <paramref name="done"/> holds or <paramref name="maxFrames"/> have passed; true when it held.</summary>
    public bool Until(Func<AutoplayRun, bool> done, long maxFrames)
    {
        for (long i = 0; i < maxFrames; i++)
        {
            if (done(this)) return true;
            Host.StepFrames(1, FrameSeconds);
            if (Bot.BrokenInvariants.Count > 0)
                throw new InvalidOperationException($"The game's state broke after {Bot.Flights.Count} flights: {string.Join("; ", Bot.BrokenInvariants)}");
        }
        return done(this);
    }

    /// <summary>The level the player is on now.</summary>
    public int Level => GameAssets.Of(Host).Level.CurrentLevel;

    public int Cash => GameAssets.Of(Host).Cash.CurrentValue;

    public IReadOnlyList<FlightOutcome> Flights => Bot.Flights;

    public void Dispose()
    {
        Host.Quit();
        Host.Dispose();
        Preferences.Dispose();
        _current.Dispose();
    }
}
