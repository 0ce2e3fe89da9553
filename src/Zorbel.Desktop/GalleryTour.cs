using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Raylib;
using Zorbel.Automation;
using Zorbel.Content;
using Zorbel.Content.Assets;
using Zorbel.Content.Looks;
using Zorbel.Content.Scenes.Flight;
using Zorbel.Content.Windows;
using Zorbel.Flight;
using Zorbel.Flight.Rules;
using Zorbel.Flow;
using Zorbel.Hangar;

namespace Zorbel.Desktop;

/// <summary>
/// The game photographs itself: in a window, on a fresh data folder of its own (deleted afterwards; the
/// player's data is never opened), the expert bot plays while the tour saves a PNG at each moment worth showing.
/// Frames run in fixed 1/60 s steps, so a tour goes the same way each time.
/// </summary>
public static class GalleryTour
{
    /// <summary>The courses the flights of the scenery bands are flown on: band name, then the band's first level.</summary>
    public static readonly (string Band, int Level)[] BandLevels =
    [
        ("low-sky", SceneryBands.FirstLevel(SceneryBand.LowSky)),
        ("high-sky", SceneryBands.FirstLevel(SceneryBand.HighSky)),
        ("edge-of-space", SceneryBands.FirstLevel(SceneryBand.EdgeOfSpace)),
        ("space", SceneryBands.FirstLevel(SceneryBand.Space)),
    ];

    /// <summary>Width the pictures are saved at (the window is 1280×720).</summary>
    public const int PictureWidth = 960;

    private const double Step = 1.0 / 60.0;

    // Cash handed to the bot before each flight so it builds with what it can buy.
    private const int FlightCash = 20000;

    public static int Run(string folder)
    {
        var pictures = Path.GetFullPath(folder);
        Directory.CreateDirectory(pictures);
        var data = Path.Combine(Path.GetTempPath(), "zorbel-gallery-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        Application.PersistentDataPath = data;
        Log.OpenFile(Path.Combine(data, DesktopGame.LogFileName));
        var made = new List<string>();
        try
        {
            using var preferences = PreferenceStore.Open(data);
            using var window = new RaylibBackend(new RaylibBackendOptions { Size = (1280, 720), Preferences = preferences });
            window.ScreenshotWidth = PictureWidth;
            Tour(window, preferences, pictures, made, german: false);
            preferences.SetString(Zorbel.UI.LanguageSwitch.LanguageKey, "de");
            preferences.SetFloat(Zorbel.Settings.ControlSettings.TextSizeKey, 1.5f);
            Tour(window, preferences, pictures, made, german: true);
        }
        catch (Exception e)
        {
            Log.Exception(e, "The gallery stopped");
            return 1;
        }
        finally
        {
            Log.CloseFile();
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
        Console.WriteLine($"Gallery: {made.Count} pictures in {pictures}: {string.Join(", ", made)}");
        return 0;
    }

    private static void Tour(RaylibBackend window, PreferenceStore preferences, string pictures, List<string> made, bool german)
    {
        var bot = new AutoplayBot(BotPlayer.Expert);
        var hands = new TourPointer(window, bot);
        using var host = new GameHost(new GameHostOptions { Backend = hands, Preferences = preferences, CatchExceptions = true });
        AdsAssets.Configure(host, new AdsOptions());
        GameComposition.Start(host);
        var tour = new Shots(host, window, pictures, made);
        tour.Frames(150);
        if (german)
        {
            tour.Shot("hangar-de-150");
            return;
        }
        tour.Shot("hangar");

        var game = GameAssets.Of(host);
        game.AddCash.Execute(FlightCash);
        bot.Granted(FlightCash);
        // The crew window with each astronaut's figure, the second one bought and seated.
        if (Placed(host, AstronautPanel.OpenButtonName) is { } crew)
        {
            tour.Click(hands, crew.Center);
            var card = host.Scenes.FindObjectByName(AstronautPanel.CardName(game.Roster[1]));
            if (card?.Transform.Find(AstronautPanel.BuyButtonName)?.SceneObject.GetComponent<Engine.UI.RectTransform>() is { } buy)
                tour.Click(hands, buy.ScreenRect.Center);
            tour.Frames(30).Shot("crew-window");
            if (Placed(host, AstronautPanel.CloseButtonName) is { } close) tour.Click(hands, close.Center);
            tour.Frames(20);
        }
        // The shop's offers, each with its kind's icon and the level it offers.
        if (Placed(host, ShopWindow.OpenButtonName) is { } shop)
        {
            tour.Click(hands, shop.Center);
            tour.Frames(20).Shot("shop");
            if (Placed(host, ShopWindow.CloseButtonName) is { } close) tour.Click(hands, close.Center);
            tour.Frames(20);
        }
        hands.Playing = true;
        // The bot's first moves in the hangar: a card on its way to the grid, two parts merged.
        if (tour.Until(() => Dragging(host), 20)) tour.Frames(8).Shot("drag");
        bool merged = false;
        TradeAssets.Of(host).Merge._onMerge.AddListener(_ => merged = true);
        if (tour.Until(() => merged || Flow(host) != null, 40) && merged) tour.Frames(10).Shot("merge");

        Flight(tour, host, hands, BandLevels[0].Band, first: true);
        foreach (var (band, level) in BandLevels.Skip(1))
        {
            tour.Until(() => host.Scenes.ActiveScene.Name == SceneNames.Hangar, 30);
            game.Level.CurrentLevel = level;
            game.AddCash.Execute(FlightCash);
            bot.Granted(FlightCash);
            host.Scenes.Load(SceneNames.Hangar);
            tour.Frames(2);
            Flight(tour, host, hands, band, first: false);
        }

        // A hit: the bot's build left to itself, gliding (then at full burn) through the hazards of a course.
        foreach (var (level, hold) in new[] { (BandLevels[^1].Level, false), (6, true), (4, false) })
        {
            if (tour.Made(HazardHit)) break;
            tour.Until(() => host.Scenes.ActiveScene.Name == SceneNames.Hangar, 30);
            game.Level.CurrentLevel = level;
            host.Scenes.Load(SceneNames.Hangar);
            tour.Frames(2);
            if (!tour.Until(() => Flow(host)?.Flying == true, 60)) continue;
            hands.Playing = false;
            hands.Holding = hold;
            bool hit = false;
            host.Scenes.FindFirstObjectByType<Rocket>()?._onDamage.AddListener(() => hit = true);
            var flow = Flow(host)!;
            if (tour.Until(() => hit || flow.Outcome != null, 40) && hit) tour.Frames(2).Shot(HazardHit);
            hands.Holding = false;
            hands.Playing = true;
        }

        tour.Until(() => host.Scenes.ActiveScene.Name == SceneNames.Hangar, 30);
        hands.Playing = false;
        window.Resize(960, 540);
        host.Scenes.Load(SceneNames.Hangar);
        tour.Frames(90).Shot("hangar-960x540");
        window.Resize(1280, 720);
        tour.Frames(10);
    }

    // One flight from the hangar: the launch bar, then the band's look; on the first, the planet, the landing and the result too.
    private const string HazardHit = "hazard-hit";

    private static void Flight(Shots tour, GameHost host, TourPointer hands, string band, bool first)
    {
        if (!tour.Until(() => Flow(host) != null && host.Scenes.FindObjectByName(Launch.BarName) != null, 60)) return;
        if (first) tour.Frames(40).Shot("launch-bar");
        var flow = Flow(host)!;
        tour.Until(() => flow.Flying, 10);
        bool hit = false;
        var rocket = host.Scenes.FindFirstObjectByType<Rocket>();
        rocket?._onDamage.AddListener(() => hit = true);
        tour.Frames(150).Shot("flight-" + band);
        tour.Until(() =>
        {
            if (first && !tour.Made("planet-marker") && host.Scenes.FindObjectByName(Approach.MarkerName) != null) tour.Frames(1).Shot("planet-marker");
            if (first && !tour.Made("approach-cue") && host.Scenes.FindObjectByName(Approach.CueName) != null) tour.Frames(20).Shot("approach-cue");
            if (hit && !tour.Made(HazardHit)) tour.Frames(2).Shot(HazardHit);
            return flow.Outcome != null;
        }, 90);
        if (flow.Outcome is { Landed: true } && !tour.Made("landing")) tour.Frames(30).Shot("landing");
        if (tour.Made("result")) return;
        // The bot would leave the result at once: it waits for the picture.
        hands.Playing = false;
        if (tour.Until(() => host.Scenes.FindObjectByName(ResultScreen.PanelName) != null, 15)) tour.Frames(90).Shot("result");
        hands.Playing = true;
    }

    private static FlightFlow? Flow(GameHost host) =>
        host.Scenes.ActiveScene.Name == SceneNames.Flight ? host.Scenes.FindFirstObjectByType<FlightFlow>() : null;

    // Where a shown element sits on the screen.
    private static Rect? Placed(GameHost host, string name) =>
        host.Scenes.FindObjectByName(name) is { ActiveInHierarchy: true } o ? o.GetComponent<Engine.UI.RectTransform>()?.ScreenRect : null;

    private static bool Dragging(GameHost host) => host.Scenes.FindFirstObjectByType<DragPartHandler>()?.Selected != null;

    /// <summary>Steps the host and saves pictures of its frames.</summary>
    private sealed class Shots(GameHost host, RaylibBackend window, string folder, List<string> made)
    {
        public Shots Frames(int n)
        {
            host.StepFrames(n, Step);
            return this;
        }

        /// <summary>Steps until <paramref name="done"/> holds, for at most <paramref name="seconds"/> of game time; whether it held.</summary>
        public bool Until(Func<bool> done, double seconds)
        {
            int frames = (int)(seconds / Step);
            for (int i = 0; i < frames; i++)
            {
                if (done()) return true;
                host.StepFrames(1, Step);
            }
            return done();
        }

        public bool Made(string name) => made.Contains(name);

        /// <summary>A press and release at <paramref name="at"/> (screen pixels), the bot's hands off.</summary>
        public void Click(TourPointer hands, Vector2 at)
        {
            // Over the point first, then down and up on it, as a hand does.
            hands.At = at;
            host.StepFrames(2, Step);
            hands.Tap = true;
            host.StepFrames(3, Step);
            hands.Tap = false;
            host.StepFrames(2, Step);
            hands.At = null;
            host.StepFrames(2, Step);
        }

        public void Shot(string name)
        {
            window.ScreenshotAt(Path.Combine(folder, name + ".png"), 0);
            host.StepFrames(1, Step);
            made.Add(name);
        }
    }

    /// <summary>The bot's pointer while it plays; a released pointer while the tour only looks.</summary>
    internal sealed class TourPointer(IBackend inner, AutoplayBot bot) : BackendWrapper(inner)
    {
        private readonly PointerState _real = new();

        public bool Playing { get; set; }

        /// <summary>Held down in the middle of the screen while the bot does not play (full burn, no steering).</summary>
        public bool Holding { get; set; }

        /// <summary>The pointer rests at this point while set (a scripted click), the bot's hands off.</summary>
        public Vector2? At { get; set; }

        /// <summary>Whether the scripted pointer is down.</summary>
        public bool Tap { get; set; }

        public override void SampleInput(GameHost host, PointerState pointer, KeyboardState keyboard)
        {
            Inner.SampleInput(host, _real, keyboard);
            var (active, held, position) = Playing ? bot.Next(host) : (false, false, Vector2.Zero);
            if (!Playing && Holding) (active, held, position) = (true, true, _real.ScreenSize / 2f);
            if (At is { } at) (active, held, position) = (true, Tap, at);
            pointer.Set(active && held, active ? position : new Vector2(-1, -1), _real.ScreenSize);
        }
    }
}
