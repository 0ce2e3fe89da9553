/*
 * Runs a theory over a table of named cases, where a case pairs an edit of the stored preferences
 * with a check on the running game and the key its warning must contain. The test plays a short
 * session to produce a real save, closes it, edits the store in the same folder, then starts a
 * second session there with a log listener attached. The order matters: the store is edited
 * between the two sessions, and the listener is attached only after the edit, so only the second
 * session's warnings are counted. The check runs in the hangar and once more in flight, so a
 * clamped value must also survive the scene change.
 */
using Engine;
using Vastel.Framework.Module.Mediation;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Content.Scenes;
using Zorbel.Content.Tables;
using Zorbel.Content;
using Zorbel.Flight.Rules;
using Zorbel.Hangar;

namespace Zorbel.PlayThrough.Tests;

/// <summary>
/// A real save, one of its numbers then set out of range, loaded by the real game: the value reads
/// clamped with one warning naming its key, the hangar opens and a flight can start. In-range saves load
/// unchanged without a word.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SavedRangeTests
{
    /// <summary>
    /// Shared by the two interstitial cases as the key they write and as the text the warning must
    /// contain, so the two can't drift apart.
    /// </summary>
    private const string RemainingTimeKey = MediationAdsServiceSO._REMAINING_TIME_TO_INTERSTITIAL;

    // case → (what is saved over the real save, what the game must read, the key warned about or null for none)
    private static readonly Dictionary<string, (Action<PreferenceStore> Save, Action<GameSession> Check, string? Warned)> Cases = new()
    {
        ["level 2^31-1"] = (p => p.SetInt(GameAssets.LevelKey, int.MaxValue), g => Assert.Equal(GameAssets.MaxLevel, Assets(g).Level.CurrentLevel), GameAssets.LevelKey),
        ["level -5"] = (p => p.SetInt(GameAssets.LevelKey, -5), g => Assert.Equal(1, Assets(g).Level.CurrentLevel), GameAssets.LevelKey),
        ["attempts -3"] = (p => p.SetInt(GameAssets.AttemptsKey, -3), g => Assert.Equal(0, Assets(g).Attempts.CurrentLevel), GameAssets.AttemptsKey),
        ["cash -500"] = (p => p.SetInt(GameAssets.CashKey, -500), g => Assert.Equal(0, Assets(g).Cash.CurrentValue), GameAssets.CashKey),
        ["rows 2^31-1"] = (p => p.SetInt(HangarAssets.RowsKey, int.MaxValue), g => Assert.Equal(Zorbel.Hangar.SlotsAvailablesServiceSO.MostRows, HangarAssets.Of(g.Host).RowService.Rows), HangarAssets.RowsKey),
        ["rows -1"] = (p => p.SetInt(HangarAssets.RowsKey, -1), g => Assert.Equal(0, HangarAssets.Of(g.Host).RowService.Rows), HangarAssets.RowsKey),
        ["merges 2^31-1"] = (p => p.SetInt("MergeParts", int.MaxValue), g =>
        {
            // The level alone isn't enough, since the price is computed from it: a product that
            // wrapped round would be negative and one stuck at the top of int would equal
            // int.MaxValue, and both fall outside the range below.
            var merges = TradeAssets.Of(g.Host).Merges;
            Assert.Equal(MergePartsServiceSO.MaxMerges, merges.Level);
            Assert.InRange(merges.Price, 1, int.MaxValue - 1);
        }, "MergeParts"),
        ["best distance -1"] = (p => p.SetInt("_BEST_DISTANCE_", -1), g => Assert.Equal(0, FlightAssets.Of(g.Host).BestDistance.Distance), "_BEST_DISTANCE_"),
        ["interstitial wait NaN"] = (p => p.SetFloat(RemainingTimeKey, float.NaN), g => Assert.Equal(0f, AdsAssets.Of(g.Host).Mediation.GetRemainingTimeToInterstitial()), RemainingTimeKey),
        ["interstitial wait 1e30 s"] = (p => p.SetFloat(RemainingTimeKey, 1e30f), g => Assert.Equal(MediationAdsServiceSO.MaxCooldownSeconds, AdsAssets.Of(g.Host).Mediation.GetRemainingTimeToInterstitial()), RemainingTimeKey),
        ["owned cards 2^31-1"] = (p => p.SetString("_PARTS_AVAILABLE_", "{\"maps\":[{\"index\":1,\"amount\":2147483647}]}"), g =>
        {
            // The saved JSON holds one entry, index 1 with amount 2147483647. It must come back as
            // one entry with its amount cut to the maximum, so dropping the entry fails just as
            // keeping the huge amount does.
            var owned = HangarAssets.Of(g.Host).AvailableParts.GetAvailableParts().ToList();
            Assert.Equal(AvailablePartsServiceSO.MaxAmount, Assert.Single(owned).amount);
        }, "_PARTS_AVAILABLE_"),
        ["astronaut never bought in the seat"] = (p => p.SetInt("ASTRONAUTS_SELECTED", 4), g => Assert.Same(Assets(g).Roster[0], Assets(g).Astronauts.Selected), "ASTRONAUTS"),
        ["double income until 9999"] = (p => p.SetString(Zorbel.Economy.DoubleIncomeServiceSO.KEY, new DateTime(9999, 12, 31, 23, 59, 59).ToString(System.Globalization.CultureInfo.CurrentCulture)), g =>
        {
            // The bonus stays active but its end is pulled in from the year 9999 to at most 121
            // minutes ahead. Both limits are taken from the clock when the check runs, so they
            // move along with the later checks.
            var income = AdsAssets.Of(g.Host).DoubleIncome;
            Assert.True(income.GetStatus());
            Assert.InRange(income.ExpirationDate, DateTime.Now, DateTime.Now.AddMinutes(121));
        }, "Double income"),
        ["an earlier version's save, in range"] = (p =>
        {
            // Values inside their ranges, with null as the warned key: they must come back exactly
            // as written, which catches a clamp that is too tight.
            p.SetInt(GameAssets.LevelKey, 12);
            p.SetInt(GameAssets.CashKey, 5400);
            p.SetInt(HangarAssets.RowsKey, 4);
            p.SetInt("MergeParts", 3);
            p.SetInt("_BEST_DISTANCE_", 388);
        }, g =>
        {
            // Comparing one tuple shows all five values together when any of them differs.
            Assert.Equal((12, 5400, 4, 3, 388), (Assets(g).Level.CurrentLevel, Assets(g).Cash.CurrentValue, HangarAssets.Of(g.Host).RowService.Rows,
                TradeAssets.Of(g.Host).Merges.Level, FlightAssets.Of(g.Host).BestDistance.Distance));
        }, null),
    };

    /// <summary>
    /// Hands xUnit only the names, as plain strings it can list and show as separate tests; the
    /// delegates stay in the table and are looked up by name in the test.
    /// </summary>
    public static TheoryData<string> CaseNames()
    {
        var names = new TheoryData<string>();
        foreach (var name in Cases.Keys) names.Add(name);
        return names;
    }

    private static GameAssets Assets(GameSession game) => GameAssets.Of(game.Host);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_saved_number_out_of_range_is_clamped_with_one_warning_and_the_game_plays_on(string name)
    {
        var (save, check, warned) = Cases[name];
        // A new folder per case keeps saves apart, and its unique name lets the listener recognise
        // warnings about this save.
        var folder = Path.Combine(Path.GetTempPath(), "zorbel-play-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The session is disposed before the store is opened on the next line, so the edit
            // lands on a finished save and isn't overwritten by the first session.
            using (var first = GameSession.On(folder)) first.Step(3);
            using (var store = PreferenceStore.Open(folder)) save(store);

            var warnings = new List<string>();
            void Hear(LogLevel level, string message)
            {
                // The single | binds tighter than &&, so this reads: a warning, and one that names
                // the folder or the expected key. With no expected key, only warnings naming the
                // folder count.
                if (level == LogLevel.Warning && message.Contains(folder, StringComparison.Ordinal) | (warned != null && message.Contains(warned, StringComparison.Ordinal)))
                    lock (warnings) warnings.Add(message);
            }
            Log.Written += Hear;
            try
            {
                using var game = GameSession.On(folder);
                game.Step(5);
                // Checked twice in a row: a second read must give the same value and must not warn
                // again, because the warnings are counted at the end.
                check(game);
                check(game);
                game.Require(HangarScene.LaunchButtonName);
                game.Click(HangarScene.LaunchButtonName);
                game.Until(() => game.FindComponent<FlightFlow>() != null, 2, "the flight scene");
                var flow = game.FindComponent<FlightFlow>()!;
                // The course is built from the loaded level, so a level that slipped through
                // unclamped could show here as a length out of bounds.
                Assert.InRange(flow.CourseLength, 50f, LevelTable.MaxLength);
                check(game);
            }
            finally
            {
                Log.Written -= Hear;
            }
            // Assert.Single fails on zero warnings as well as on two, so a silent clamp and a
            // repeated warning are both caught.
            if (warned == null) Assert.Empty(warnings);
            else Assert.Contains(warned, Assert.Single(warnings));
        }
        finally
        {
            // A folder still held by the system must not turn a passed case into a failure or hide
            // the real one, so an IOException is swallowed here.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
