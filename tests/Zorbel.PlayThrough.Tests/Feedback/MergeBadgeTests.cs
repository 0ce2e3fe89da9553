using System.Numerics;
using Engine;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Hangar;
using Zorbel.UI;

namespace Zorbel.PlayThrough.Tests.Feedback;

/// <summary>The level badges around the merge station while merges play: the parts that go leave with their badges.</summary>
[Collection(GameCollection.Name)]
public sealed class MergeBadgeTests
{
    // A badge smaller than this (in world units) is a few pixels at the hangar camera: it does not read.
    private const float Readable = 0.08f;

    private static string[] BadgesAtStation(GameSession game) =>
        game.Host.Rendering.TextMeshes
            .Where(t => t.Transform.Parent?.SceneObject.Name == "LevelBadge")
            .Where(t => Vector3.Distance(t.Transform.Position, MergeStation.Centre) < 3f && t.WorldFontSize >= Readable)
            .Select(t => t.Text).Order(StringComparer.Ordinal).ToArray();

    private static void ToStation(GameSession game, string id, int cell)
    {
        var card = game.Require(Tray.CardName(HangarAssets.Of(game.Host).Catalogue[id]), includeInactive: true);
        var slot = game.Require($"Station slot {cell}");
        game.Drag(game.ScreenPointOf(card), game.ScreenPointOf(slot), frames: 24);
        game.Step(2);
    }

    /// <summary>Presses merge and watches every frame until the animation is over: returns the badges left at the end.</summary>
    private static string[] Merge(GameSession game, string result)
    {
        game.Click(MergeStation.ButtonName);
        var seen = new List<string>();
        for (int frame = 0; frame < (int)(MergerParts.MergeAnimationSeconds * 60) + 30; frame++)
        {
            game.Step();
            var badges = BadgesAtStation(game);
            // Once the parts have met and shrunk (0.5 s delay + 1.1 s), only the result's badge reads.
            if (frame > 100) Assert.Equal([result], badges);
            seen.AddRange(badges);
        }
        Assert.Contains(result, seen);
        return BadgesAtStation(game);
    }

    [Fact]
    public void Merged_parts_take_their_badges_along_and_the_pedestal_shows_one_result_badge_per_merge()
    {
        using var game = GameSession.Fresh();
        // Four fuel-1 cards (catalogue position 1) and the cash for three merges.
        game.Preferences.SetString(HangarAssets.Of(game.Host).AvailableParts._key, """{"maps":[{"index":1,"amount":4}]}""");
        game.Preferences.SetInt(GameAssets.CashKey, 10_000);
        game.Restart();
        game.Step(3);
        game.ClearGivenUnits();

        ToStation(game, "fuel-1", 0);
        ToStation(game, "fuel-1", 1);
        Assert.Equal(["1", "1"], BadgesAtStation(game));
        Assert.Equal(["2"], Merge(game, "2"));

        ToStation(game, "fuel-1", 0);
        ToStation(game, "fuel-1", 1);
        // The first result still stands on the pedestal beside the two parts waiting.
        Assert.Equal(["1", "1", "2"], BadgesAtStation(game));
        Assert.Equal(["2"], Merge(game, "2"));

        ToStation(game, "fuel-2", 0);
        ToStation(game, "fuel-2", 1);
        Assert.Equal(["3"], Merge(game, "3"));
        var owned = HangarAssets.Of(game.Host).AvailableParts.GetAvailableParts().ToDictionary(s => s.partCardSO.Name, s => s.amount);
        Assert.Equal(1, owned.Values.Sum());
    }
}
