using System.Runtime.CompilerServices;
using Engine;
using Zorbel.Automation;
using Zorbel.Content;
using Zorbel.Content.Assets;
using Zorbel.Content.Windows;
using Zorbel.Flow;

namespace Zorbel.Reliability.Tests.Soak;

/// <summary>
/// A scene left behind must be free to go: nothing game-wide (the balance, the tween timers, the bot) may
/// keep its objects alive, or every visit adds a scene's worth of memory for the rest of the session.
/// </summary>
[Collection(WholeGameCollection.Name)]
public sealed class SceneReleaseTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> HangarSetups => new() { "fresh install", "every row open" };

    [Theory]
    [MemberData(nameof(HangarSetups))]
    public void A_hangar_left_behind_is_released(string setup)
    {
        using var game = new HeadlessGame(_folder.Path);
        // With every row open the buy-row panel is built hidden and never wakes: its hold on the
        // balance must still be let go of with the scene.
        if (setup == "every row open") HangarAssets.Of(game.Host).RowService.Rows = HangarAssets.Of(game.Host).RowService.MaxRows;
        game.Host.Scenes.Load(SceneNames.Hangar);
        game.Step(5);
        Assert.Equal(SceneNames.Hangar, game.Scene);

        var left = Watch(game.Host.Scenes.ActiveScene);
        for (int visit = 0; visit < 3; visit++)
        {
            game.Host.Scenes.Load(SceneNames.Hangar);
            game.Step(5);
        }

        AssertReleased(left, "hangar");
    }

    [Fact]
    public void A_flight_left_from_its_result_screen_is_released()
    {
        var bot = new AutoplayBot();
        var backend = new HeadlessBackend(1280, 720);
        using var store = PreferenceStore.Open(_folder.Path);
        Application.PersistentDataPath = _folder.Path;
        using var host = new GameHost(new GameHostOptions { Backend = new BotPointerBackend(backend, bot), Preferences = store });
        using var current = host.MakeCurrent();
        GameComposition.Start(host);

        int frames = 0;
        while (bot.Flights.Count == 0 && frames++ < 60 * 60 * 3) host.Step(HeadlessGame.Frame);
        Assert.True(bot.Flights.Count == 1, "the bot finished no flight");
        Assert.Equal(SceneNames.Flight, host.Scenes.ActiveScene.Name);
        // Let the result screen open, then leave it at once, long before its own timer would.
        while (!ResultShown(host) && frames++ < 60 * 60 * 3) host.Step(HeadlessGame.Frame);
        Assert.True(ResultShown(host), "the result screen never opened");
        var left = Watch(host.Scenes.ActiveScene);
        host.Scenes.Load(SceneNames.Hangar);
        host.StepFrames(10, HeadlessGame.Frame);
        Assert.Equal(SceneNames.Hangar, host.Scenes.ActiveScene.Name);

        AssertReleased(left, "flight");
    }

    // Out of line: a reference to the panel left in this test's frame would itself keep the flight alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool ResultShown(GameHost host) =>
        host.Scenes.AllObjects(true).Any(o => o.Name == ResultScreen.ContinueName && o.ActiveInHierarchy);

    // Weak references only, made out of line so no local of this frame keeps an object alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<(string Name, WeakReference Ref)> Watch(Scene scene)
    {
        var watched = new List<(string, WeakReference)>();
        void Add(SceneObject o)
        {
            watched.Add((o.Name, new WeakReference(o)));
            for (int i = 0; i < o.Transform.ChildCount; i++) Add(o.Transform.GetChild(i).SceneObject);
        }
        foreach (var root in scene.RootObjects) Add(root);
        Assert.NotEmpty(watched);
        return watched;
    }

    private static void AssertReleased(List<(string Name, WeakReference Ref)> watched, string what)
    {
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        var alive = watched.Where(w => w.Ref.IsAlive).Select(w => w.Name).ToList();
        Assert.True(alive.Count == 0,
            $"{alive.Count} of {watched.Count} objects of the {what} left behind are still alive, e.g. {string.Join(", ", alive.Distinct().Take(12))}");
    }
}
