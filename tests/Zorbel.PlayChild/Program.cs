using Engine;
using Orvane.Analytics;
using Zorbel.Content;
using Zorbel.Content.Assets;
using Zorbel.Hangar;
using Zorbel.Parts;

// Plays the real game headless in the data folder given: each frame a scripted step of earning and buying
// (see PlayChildRules), until killed. After each frame it prints "ack <steps>": the steps the parent has read
// are done in memory, and must reach the disk within the store's bound.
// With "--soak" it plays the long-play soak's lane instead (see SoakLane).
if (args.Length > 0 && args[0] == "--soak") return SoakLane.Run(args[1..]);
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Zorbel.PlayChild <data folder> [--sleep-ms N]");
    return 2;
}
var folder = Path.GetFullPath(args[0]);
var sleep = args.Length >= 3 && args[1] == "--sleep-ms" ? int.Parse(args[2]) : 1;
Application.PersistentDataPath = folder;
Log.ToConsole = false;
Log.Written += (level, message) =>
{
    if (level != LogLevel.Info) Console.Error.WriteLine($"[{level}] {message}");
};

using var store = PreferenceStore.Open(folder);
using var host = new GameHost(new GameHostOptions { Backend = new HeadlessBackend(1280, 720), Preferences = store });
using var current = host.MakeCurrent();
GameComposition.Start(host);
var assets = GameAssets.Of(host);

// The owned-card record's own code under a key of its own, so the hangar's starter cards and grid filling
// do not mix with the scripted purchases.
var owned = new AvailablePartsServiceSO
{
    Name = "ReliabilityOwnedCards",
    _key = PlayChildRules.CardsKey,
    _partCardsPayload = Enumerable.Range(0, PlayChildRules.Cards).Select(i => new PartCardSO { Name = $"Card{i}", _hashCode = 100 + i }).ToArray(),
};
if (string.IsNullOrEmpty(owned.Parts)) owned.Initialize();

var tally = new EventComboTracker(Path.Combine(folder, AnalyticsManager.DefaultEventComboRulesFileName));
var shopper = new SceneObject("ScriptedShopper").AddComponent<ScriptedShopper>(s =>
{
    s.Assets = assets;
    s.OwnedCards = owned;
    s.Tally = tally;
});
shopper.SceneObject.KeepAlive();

host.Step(1.0 / 60.0);
Console.Out.WriteLine($"start {shopper.Steps - 1}");
Console.Out.Flush();
while (true)
{
    host.Step(1.0 / 60.0);
    Console.Out.WriteLine($"ack {shopper.Steps}");
    Console.Out.Flush();
    if (sleep > 0) Thread.Sleep(sleep);
}
