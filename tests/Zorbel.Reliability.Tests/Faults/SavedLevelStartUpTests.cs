using Engine;
using Zorbel.Content.Assets;
using Zorbel.Content;

namespace Zorbel.Reliability.Tests.Faults;

/// <summary>
/// The real executable, the bot playing, on a save whose level is far out of range: it reads the highest
/// level with one warning, builds that level's course and flies it, and quits on time.
/// </summary>
public sealed class SavedLevelStartUpTests
{
    [Theory]
    [InlineData(int.MaxValue, GameAssets.MaxLevel)]
    [InlineData(5000, 5000)]
    [InlineData(-7, 1)]
    public void A_saved_level_out_of_range_or_in_the_thousands_is_played_without_a_freeze(int saved, int played)
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        using (var store = PreferenceStore.Open(data)) store.SetInt(GameAssets.LevelKey, saved);

        const int frames = 1800;
        using var run = ChildProcess.Start("Zorbel.Desktop", ["--headless", "--autoplay", "--frames", $"{frames}", "--data-dir", data]);
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(120)));

        Assert.Contains(run.Output, o => o.Line.Contains($"quits after {frames} frames", StringComparison.Ordinal));
        Assert.Contains(run.Output, o => o.Line.Contains($"flight 1 level {played} ", StringComparison.Ordinal));
        var warnings = run.Errors.Where(e => e.Contains($"'{GameAssets.LevelKey}'", StringComparison.Ordinal)).ToArray();
        if (saved == played) Assert.Empty(warnings);
        else Assert.Contains($"{saved}", Assert.Single(warnings));
    }
}
