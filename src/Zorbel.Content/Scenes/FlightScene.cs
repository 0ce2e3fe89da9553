/*
 * Fills the flight scene in one of two ways, chosen by whether a Rocket object already exists in
 * the host's scenes. With one, it hands that rocket to the flight content and builds only canvases
 * and controls around it here. Without one, it builds a light and a straight course of its own,
 * then asks FlightRocket for a rocket, which may come back null. Both ways share the top bar, the
 * back button and the pause and settings windows, and both end by applying translations and text
 * size to the finished scene.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Zorbel.Content.Building;

namespace Zorbel.Content.Scenes;

/// <summary>
/// The flight: a sky, the ground with the launch pad, the course stretching ahead along +Z with distance
/// markers, scenery, the rocket built in the hangar with the camera following it, and the screen
/// overlay with the distance and the way back to the hangar. Wiring only, grouped by screen area.
/// </summary>
public static class FlightScene
{
    public const string BackButtonName = "BackButton";
    public const string DistanceTextName = "DistanceText";
    public const string RocketName = "Rocket";

    /// <summary>Length of the course in world units (metres).</summary>
    public const float CourseLength = 3000f;

    /// <summary>
    /// CourseLength divides evenly by this, so the last marker falls exactly on the end: 3000 / 100
    /// gives 30 markers, the first at 100 m and none at the pad.
    /// </summary>
    public const float MarkerSpacing = 100f;

    public static void Build(Scene scene)
    {
        // Hits, pick-ups and hunters puff particles: enough puffs made now that a busy flight makes none.
        Flight.Burst.Prepare(puffs: 8, particles: 80);
        // Inactive objects count too, so a rocket that is switched off still selects the first
        // branch.
        var flown = GameHost.RequireCurrent().Scenes.FindFirstObjectByType<Rocket>(includeInactive: true);
        if (flown != null)
        {
            var flightCanvas = Ui.Canvas("FlightCanvas");
            // The top bar is built while the arguments are evaluated, so its distance label exists
            // before the flight content receives it.
            var flight = Flight.FlightContent.Build(flightCanvas.Transform, BuildTopBar(flightCanvas.Transform), Flight.RocketContent.Current.Touch);
            flight.Fly(flown);
            Extras.FlightExtras.Attach(flight, flown, flightCanvas.Transform);
            Flight.FlightRocket.Equip(flightCanvas.Transform, flown, scene);
            BuildBackButton(flightCanvas.Transform);
            Onboarding.OnboardingHints.Flight(flightCanvas.Transform);
            Flow.PauseWindow.Build(Ui.Canvas("PauseCanvas", sortOrder: 50).Transform, inFlight: true);
            // Sort order 60 against 50 puts settings above the pause window when both are open.
            Settings.SettingsWindow.Build(Ui.Canvas("SettingsCanvas", sortOrder: 60).Transform, null, 0, languages: false);
            // Translations and text size come last, once the labels built above are in the scene.
            Translations.GameTexts.Current.Apply(scene);
            Extras.TextSize.Apply(scene);
            return;
        }
        BuildLight();
        // The course is laid out along x and turned to run down +Z, the way the rocket flies.
        var world = new SceneObject("World");
        BuildGround(world.Transform);
        BuildCourse(world.Transform);
        BuildScenery(world.Transform);
        // Turn the world only after its children are placed: the marker labels set a world
        // Position, which matches course coordinates only while the parent is unrotated. A post at
        // (100, 3, 6) ends up at (-6, 3, 100).
        world.Transform.Rotation = Rotations.Euler(0f, -90f, 0f);

        var canvas = Ui.Canvas("FlightCanvas");
        var distance = BuildTopBar(canvas.Transform);
        BuildBackButton(canvas.Transform);
        var rocket = Flight.FlightRocket.Build(canvas.Transform, distance);
        Flow.PauseWindow.Build(Ui.Canvas("PauseCanvas", sortOrder: 50).Transform, inFlight: true);
        Settings.SettingsWindow.Build(Ui.Canvas("SettingsCanvas", sortOrder: 60).Transform, null, 0, languages: false);
        // Sound needs a rocket, so it is skipped when none was built. Thrust is passed as a
        // lambda, to be read when called and not once here.
        if (rocket != null) Audio.AudioWiring.Flight(rocket.SceneObject, scene, () => Flight.FlightRocket.Thrust(rocket), Flight.FlightRocket.Ended(rocket));
        Translations.GameTexts.Current.Apply(scene);
        Extras.TextSize.Apply(scene);
    }

    /// <summary>
    /// The sun has no parent here, so its direction is in world axes and the quarter turn of the
    /// course leaves it alone.
    /// </summary>
    private static void BuildLight() =>
        Solids.Sun("Sun", new Vector3(0.4f, -0.7f, 0.6f), Color.FromHex("#FFF8EA"), 1f);

    private static void BuildGround(Transform world)
    {
        // The first box is centred at x = 1300 and 3600 long, so ground runs from -500 to 3100,
        // past both ends of the course. Its top lies at y = 0, the level on which pad and posts
        // stand.
        var ground = ShapeMesh.Compound("Ground",
        [
            ShapePart.At(PrimitiveShape.Box, new Vector3(CourseLength / 2 - 200, -1, 40), new Vector3(CourseLength + 600, 2, 200), Palette.Ground),
            ShapePart.At(PrimitiveShape.Box, new Vector3(0, 0.2f, 0), new Vector3(8, 0.4f, 8), Palette.Pad),
            ShapePart.At(PrimitiveShape.Box, new Vector3(-3.2f, 4, 0), new Vector3(0.5f, 8, 0.5f), Palette.Pad),
            ShapePart.At(PrimitiveShape.Box, new Vector3(-2.4f, 6.5f, 0), new Vector3(1.6f, 0.3f, 0.3f), Palette.Marker),
        ]);
        Solids.Add("Ground", world, ground, Vector3.Zero, Vector3.One, Color.White);
    }

    // Posts every hundred metres with their distance written above them.
    private static void BuildCourse(Transform world)
    {
        // Posts and boards are gathered into one mesh, while each label needs its own object for
        // its text.
        var posts = new List<ShapePart>();
        var course = new SceneObject("Course", world);
        for (float x = MarkerSpacing; x <= CourseLength; x += MarkerSpacing)
        {
            posts.Add(ShapePart.At(PrimitiveShape.Box, new Vector3(x, 3, 6), new Vector3(0.4f, 6, 0.4f), Palette.Marker));
            posts.Add(ShapePart.At(PrimitiveShape.Box, new Vector3(x, 6.3f, 6), new Vector3(2.4f, 0.8f, 0.3f), Palette.RocketNose));
            var label = new SceneObject($"Marker {x:0}", course.Transform);
            label.Transform.Position = new Vector3(x, 8f, 6);
            label.AddComponent<TextMesh>(t => { t.Text = $"{x:0} m"; t.FontSize = 1.6f; t.Color = Palette.Ink; });
        }
        Solids.Add("CoursePosts", course.Transform, ShapeMesh.Compound("CoursePosts", posts), Vector3.Zero, Vector3.One, Color.White);
    }

    // Mountains far behind and clouds at several heights, each set one mesh.
    private static void BuildScenery(Transform world)
    {
        var mountains = new List<ShapePart>();
        var clouds = new List<ShapePart>();
        // The fixed seed gives the same scenery on each build. Both loops draw from this one
        // generator, so an extra draw among the mountains also shifts the clouds.
        var random = new Random(42);
        for (float x = -200; x < CourseLength + 200; x += 70f + (float)random.NextDouble() * 60f)
        {
            float h = 40f + (float)random.NextDouble() * 60f;
            // Half the height less 1 sinks the foot one metre into the ground: h = 60 puts the
            // centre at 29 and the base at -1.
            mountains.Add(ShapePart.At(PrimitiveShape.Cone, new Vector3(x, h / 2 - 1, 120), new Vector3(h * 1.4f, h, 30), Palette.Mountain));
        }
        for (float x = -100; x < CourseLength; x += 25f + (float)random.NextDouble() * 40f)
        {
            float y = 15f + (float)random.NextDouble() * 140f;
            float s = 6f + (float)random.NextDouble() * 8f;
            clouds.Add(ShapePart.At(PrimitiveShape.Sphere, new Vector3(x, y, 30 + (float)random.NextDouble() * 30), new Vector3(s * 2, s * 0.7f, s), Palette.Cloud));
        }
        Solids.Add("Mountains", world, ShapeMesh.Compound("Mountains", mountains), Vector3.Zero, Vector3.One, Color.White);
        Solids.Add("Clouds", world, ShapeMesh.Compound("Clouds", clouds), Vector3.Zero, Vector3.One, Color.White);
    }

    private static Text BuildTopBar(Transform canvas)
    {
        var bar = Ui.Panel("TopBar", canvas, Palette.Bar, ImageShape.Rectangle);
        // Both anchors sit on the top edge, so the bar spans the canvas width and hangs 64 units
        // down.
        bar.RectTransform.SetEdges(new Vector2(0, 1), Vector2.One, new Vector2(0, -64), Vector2.Zero);
        var distance = Ui.Label(DistanceTextName, bar.Transform, "0 m", 34, Palette.Ink);
        return distance;
    }

    private static void BuildBackButton(Transform canvas)
    {
        var back = Ui.Button(BackButtonName, canvas, "Back to hangar", Palette.Secondary, Palette.Ink, 24);
        back.GetComponent<Image>()!.RectTransform.Place(new Vector2(0, 1), new Vector2(230, 48), new Vector2(16, -8));
        // The host is looked up through the button at click time, and loading the hangar goes
        // ahead without asking for confirmation.
        back.OnClick.AddPersistentListener(() => back.Host.Scenes.Load(SceneNames.Hangar));
    }
}
