/*
 * Tests the score and multiplier rules on plain objects, their lifetime through the service
 * container, and the scene loader through a host with two empty scenes. The lifetime test relies
 * on a scene change: loading the second scene unloads the first, which makes the container drop
 * its section objects. The host is current for the whole test, and the container is released at
 * both ends because it outlives each test.
 */
using Engine;

namespace Vastel.Framework.Tests.Services;

/// <summary>The score and the multiplier of a section, and the scene loader the screens open through.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SectionServicesTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly IDisposable _current;

    public SectionServicesTests()
    {
        _current = _host.MakeCurrent();
        _host.Scenes.Register("A", _ => { });
        _host.Scenes.Register("B", _ => { });
        ServiceContainer.Instance.Release();
    }

    public void Dispose()
    {
        // Teardown runs opposite to setup: the container lets go of its objects while the host is
        // still current, and the host is disposed last.
        ServiceContainer.Instance.Release();
        _current.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void The_score_and_the_multiplier_last_until_the_scene_goes_and_start_afresh_in_the_next()
    {
        _host.Scenes.Load("A");
        var score = ServiceContainer.GetService<ScoreService>();
        var multiplier = ServiceContainer.GetService<MultiplierService>();
        score.Set(40);
        multiplier.Raise();
        Assert.Same(score, ServiceContainer.GetService<ScoreService>());
        Assert.Same(multiplier, ServiceContainer.GetService<MultiplierService>());

        // This load replaces A, and it is the unload of A that ends the life of both services.
        _host.Scenes.Load("B");

        var nextScore = ServiceContainer.GetService<ScoreService>();
        var nextMultiplier = ServiceContainer.GetService<MultiplierService>();
        Assert.NotSame(score, nextScore);
        Assert.NotSame(multiplier, nextMultiplier);
        Assert.Equal((0, 0), (nextScore.Score, nextScore.Best));
        Assert.Equal((1, 1), (nextMultiplier.Multiplier, nextMultiplier.Best));
    }

    /// <summary>
    /// The score follows the last set and the best follows the highest: 30 then 12 gives 12 and 30.
    /// Negative values count as 0, even int.MinValue, so a later 7 becomes both score and best.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 4, 25 }, 25, 25)]
    [InlineData(new[] { 30, 12 }, 12, 30)]
    [InlineData(new[] { -5 }, 0, 0)]
    [InlineData(new[] { int.MinValue, 7 }, 7, 7)]
    public void A_score_is_never_negative_and_its_best_is_the_highest_set(int[] sets, int score, int best)
    {
        var s = new ScoreService();
        foreach (var v in sets) s.Set(v);
        Assert.Equal((score, best), (s.Score, s.Best));
    }

    [Fact]
    public void Adding_stops_at_the_largest_score_and_ignores_what_is_not_a_gain()
    {
        var s = new ScoreService();
        // Only 3 points of room are left, so adding 10 would overflow an int and wrap to a
        // negative number; the score must stop at int.MaxValue.
        s.Set(int.MaxValue - 3);
        s.Add(10);
        Assert.Equal(int.MaxValue, s.Score);
        s.Set(5);
        // Neither a negative amount nor zero changes the score, so 5 stays 5. Lowering it is
        // possible through Set only, as the line before does.
        s.Add(-3);
        s.Add(0);
        Assert.Equal(5, s.Score);
    }

    [Fact]
    public void A_multiplier_climbs_to_its_top_and_a_reset_keeps_its_best()
    {
        var m = new MultiplierService();
        // 200 raises are enough to reach the top and push on against it, so the equality also
        // shows that extra raises are ignored.
        for (int i = 0; i < 200; i++) m.Raise();
        Assert.Equal(MultiplierService.Max, m.Multiplier);
        m.Reset();
        Assert.Equal((1, MultiplierService.Max), (m.Multiplier, m.Best));
    }

    [Fact]
    public void The_scene_loader_announces_and_opens_a_scene_and_reopens_the_one_open()
    {
        var loader = Asset.Create<SceneLoaderServiceSO>("Loader");
        ILevelLoaderService service = loader;
        var heard = new List<string>();
        loader._onLoad.AddListener(heard.Add);
        var loads = 0;
        // The two records are separate: heard holds the names announced by the asset, loads counts
        // the scenes the host really loaded.
        _host.Scenes.SceneLoaded += (_, _) => loads++;

        service.LoadLevel("A");
        Assert.Equal("A", service.CurrentLevel);
        // Reloading goes through the same announcement and a real load, which is why A appears
        // twice and the count reaches 3.
        service.ReloadLevel();
        service.LoadLevel("B");

        Assert.Equal(["A", "A", "B"], heard);
        Assert.Equal(3, loads);
        Assert.Equal("B", _host.Scenes.ActiveScene.Name);
        // An unregistered name is refused before it is announced: the exception names the scene,
        // and the list of heard names stays as it was.
        var refused = Assert.Throws<ArgumentException>(() => service.LoadLevel("Nowhere"));
        Assert.Contains("Nowhere", refused.Message);
        Assert.Equal(["A", "A", "B"], heard);
    }
}
