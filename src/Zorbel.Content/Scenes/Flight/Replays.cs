using Engine;
using Zorbel.Content.Assets;
using Zorbel.Flight.Replays;
using Zorbel.Flight.Rules;
using Zorbel.Hangar.BuildCodes;

namespace Zorbel.Content.Scenes.Flight;

/// <summary>
/// The flight's replays: the flight that just ended as a replay (its touch recording, the launched build,
/// the level, the astronaut and the tuning), kept in the data folder by SAVE REPLAY, and what this game
/// accepts in one it is asked to play.
/// </summary>
public static class Replays
{
    /// <summary>The flight that ended with <paramref name="outcome"/> as a replay; null when it left no build or no recording.</summary>
    public static FlightReplay? Of(GameHost host, FlightOutcome outcome)
    {
        var rocket = RocketAssets.Of(host);
        var game = GameAssets.Of(host);
        var build = LastBuild.Read(host);
        var touch = rocket.Recording.touchStates;
        if (build == null || touch.Count == 0 || touch.Count > FlightReplayFile.MaxFrames) return null;
        int astronaut = Math.Max(0, IndexOf(game.Roster, game.Astronauts.Selected));
        return new FlightReplay(outcome.Level, build, astronaut, ReplayTuning.Of(rocket.Rotation), touch.ToArray(),
            new ReplayEnd(outcome.Landed, outcome.Landed ? "" : outcome.Cause, outcome.Distance), rocket.FlightPhysicsPhase, rocket.FlightEvents.ToArray());
    }

    /// <summary>Writes the flight that ended with <paramref name="outcome"/> into the data folder; the path, or null with a warning.</summary>
    public static string? Save(GameHost host, FlightOutcome outcome)
    {
        var replay = Of(host, outcome);
        if (replay == null)
        {
            Log.Warning("Replay: this flight left no build or no recording to save.");
            return null;
        }
        try
        {
            var path = FlightReplayFile.Save(Application.PersistentDataPath, replay, DateTime.Now);
            Log.Info($"Replay saved to {path}");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Replay: could not be saved in \"{Application.PersistentDataPath}\". {e.Message}");
            return null;
        }
    }

    /// <summary>What a replay may hold in this game's content.</summary>
    public static ReplayLimits Limits(GameHost host)
    {
        var hangar = HangarAssets.Of(host);
        return new ReplayLimits(GameAssets.MaxLevel, hangar.Catalogue.Cards.Select(c => c.Name).ToHashSet(StringComparer.Ordinal),
            hangar.Layout.Columns, hangar.Layout.Rows, GameAssets.Of(host).Roster.Count);
    }

    private static int IndexOf<T>(IReadOnlyList<T> list, T? item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }
}
