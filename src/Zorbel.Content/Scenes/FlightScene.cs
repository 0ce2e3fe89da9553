using System.Numerics;
using Engine;
using Engine.UI;
using Zorbel.Content.Building;
using Zorbel.Content.Placeholders;

namespace Zorbel.Content.Scenes;

/// <summary>
/// The flight: a sky, the ground with the launch pad, the course stretching ahead along +X with distance
/// markers, scenery, the rocket (a placeholder for now) with the camera following it, and the screen
/// overlay with the distance and the way back to the hangar. Wiring only, grouped by screen area.
/// </summary>
public static class FlightScene
{
    public const string BackButtonName = "BackButton";
    public const string DistanceTextName = "DistanceText";
    public const string RocketName = "Rocket";

    /// <summary>Length of the course in world units (metres).</summary>
    public const float CourseLength = 3000f;

    public const float MarkerSpacing = 100f;

    public static void Build(Scene scene)
    {
        var flown = GameHost.RequireCurrent().Scenes.FindFirstObjectByType<Rocket>(includeInactive: true);
        if (flown != null)
        {
            BuildLight();
            var flightCanvas = Ui.Canvas("FlightCanvas");
            Flight.FlightContent.Build(flightCanvas.Transform, BuildTopBar(flightCanvas.Transform)).Fly(flown);
            BuildBackButton(flightCanvas.Transform);
            Flow.PauseWindow.Build(Ui.Canvas("PauseCanvas", sortOrder: 50).Transform, inFlight: true);
            Settings.SettingsWindow.Build(Ui.Canvas("SettingsCanvas", sortOrder: 60).Transform, null, 0, languages: false);
            Translations.GameTexts.Current.Apply(scene);
            return;
        }
        BuildLight();
        BuildGround();
        BuildCourse();
        BuildScenery();
        var rocket = BuildRocket();
        BuildCamera(rocket.Transform);

        var canvas = Ui.Canvas("FlightCanvas");
        var distance = BuildTopBar(canvas.Transform);
        BuildBackButton(canvas.Transform);
        Flow.PauseWindow.Build(Ui.Canvas("PauseCanvas", sortOrder: 50).Transform, inFlight: true);

        rocket.DistanceText = distance;
        rocket.OnFlightEnded.AddPersistentListener(() => rocket.Host.Scenes.Load(SceneNames.Hangar));
        Settings.SettingsWindow.Build(Ui.Canvas("SettingsCanvas", sortOrder: 60).Transform, null, 0, languages: false);
        Audio.AudioWiring.Flight(rocket.SceneObject, scene, () => rocket.Exhaust?.RateOverTime > 0f ? 1f : 0f, rocket.OnFlightEnded);
        Translations.GameTexts.Current.Apply(scene);
    }

    private static void BuildLight() =>
        Solids.Sun("Sun", new Vector3(0.4f, -0.7f, 0.6f), Color.FromHex("#FFF8EA"), 1f);

    private static void BuildGround()
    {
        var ground = ShapeMesh.Compound("Ground",
        [
            ShapePart.At(PrimitiveShape.Box, new Vector3(CourseLength / 2 - 200, -1, 40), new Vector3(CourseLength + 600, 2, 200), Palette.Ground),
            ShapePart.At(PrimitiveShape.Box, new Vector3(0, 0.2f, 0), new Vector3(8, 0.4f, 8), Palette.Pad),
            ShapePart.At(PrimitiveShape.Box, new Vector3(-3.2f, 4, 0), new Vector3(0.5f, 8, 0.5f), Palette.Pad),
            ShapePart.At(PrimitiveShape.Box, new Vector3(-2.4f, 6.5f, 0), new Vector3(1.6f, 0.3f, 0.3f), Palette.Marker),
        ]);
        Solids.Add("Ground", null, ground, Vector3.Zero, Vector3.One, Color.White);
    }

    // Posts every hundred metres with their distance written above them.
    private static void BuildCourse()
    {
        var posts = new List<ShapePart>();
        var course = new SceneObject("Course");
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
    private static void BuildScenery()
    {
        var mountains = new List<ShapePart>();
        var clouds = new List<ShapePart>();
        var random = new Random(42);
        for (float x = -200; x < CourseLength + 200; x += 70f + (float)random.NextDouble() * 60f)
        {
            float h = 40f + (float)random.NextDouble() * 60f;
            mountains.Add(ShapePart.At(PrimitiveShape.Cone, new Vector3(x, h / 2 - 1, 120), new Vector3(h * 1.4f, h, 30), Palette.Mountain));
        }
        for (float x = -100; x < CourseLength; x += 25f + (float)random.NextDouble() * 40f)
        {
            float y = 15f + (float)random.NextDouble() * 140f;
            float s = 6f + (float)random.NextDouble() * 8f;
            clouds.Add(ShapePart.At(PrimitiveShape.Sphere, new Vector3(x, y, 30 + (float)random.NextDouble() * 30), new Vector3(s * 2, s * 0.7f, s), Palette.Cloud));
        }
        Solids.Add("Mountains", null, ShapeMesh.Compound("Mountains", mountains), Vector3.Zero, Vector3.One, Color.White);
        Solids.Add("Clouds", null, ShapeMesh.Compound("Clouds", clouds), Vector3.Zero, Vector3.One, Color.White);
    }

    private static PlaceholderFlight BuildRocket()
    {
        var rocket = new SceneObject(RocketName);
        rocket.Transform.Position = new Vector3(0, 0.4f, 0);
        var body = ShapeMesh.Compound("PlaceholderRocket",
        [
            ShapePart.At(PrimitiveShape.Cylinder, new Vector3(0, 2.2f, 0), new Vector3(1.2f, 3.2f, 1.2f), Palette.RocketBody),
            ShapePart.At(PrimitiveShape.Cone, new Vector3(0, 4.4f, 0), new Vector3(1.2f, 1.2f, 1.2f), Palette.RocketNose),
            ShapePart.At(PrimitiveShape.Box, new Vector3(0.75f, 0.9f, 0), new Vector3(0.4f, 1.2f, 0.12f), Palette.RocketNose),
            ShapePart.At(PrimitiveShape.Box, new Vector3(-0.75f, 0.9f, 0), new Vector3(0.4f, 1.2f, 0.12f), Palette.RocketNose),
            ShapePart.At(PrimitiveShape.Cylinder, new Vector3(0, 0.45f, 0), new Vector3(0.8f, 0.5f, 0.8f), Palette.Pad),
        ]);
        rocket.AddComponent<MeshRenderer>(r => r.Mesh = body);

        var nozzle = new SceneObject("Exhaust", rocket.Transform);
        nozzle.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        nozzle.Transform.LocalRotation = Rotations.Euler(180f, 0f, 0f);
        var exhaust = nozzle.AddComponent<ParticleEmitter>(e =>
        {
            e.MaxParticles = 400;
            e.Lifetime = 0.9f;
            e.StartSpeed = 9f;
            e.SpreadAngle = 12f;
            e.StartSize = 0.9f;
            e.EndSize = 2.4f;
            e.StartColor = Palette.Flame;
            e.EndColor = Color.FromHex("#D8D8D8").WithAlpha(0f);
        });
        return rocket.AddComponent<PlaceholderFlight>(f => f.Exhaust = exhaust);
    }

    private static void BuildCamera(Transform rocket)
    {
        var cam = new SceneObject("MainCamera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.NearClipPlane = 0.5f;
            c.FarClipPlane = 600f;
            c.Background = Palette.SkyLow;
            c.BackgroundTop = Palette.SkyHigh;
        });
        cam.AddComponent<FollowCamera>(f => { f.Target = rocket; f.Offset = new Vector3(5f, 3f, -24f); });
    }

    private static Text BuildTopBar(Transform canvas)
    {
        var bar = Ui.Panel("TopBar", canvas, Palette.Bar, ImageShape.Rectangle);
        bar.RectTransform.SetEdges(new Vector2(0, 1), Vector2.One, new Vector2(0, -64), Vector2.Zero);
        var distance = Ui.Label(DistanceTextName, bar.Transform, "0 m", 34, Palette.Ink);
        return distance;
    }

    private static void BuildBackButton(Transform canvas)
    {
        var back = Ui.Button(BackButtonName, canvas, "Back to hangar", Palette.Secondary, Palette.Ink, 24);
        back.GetComponent<Image>()!.RectTransform.Place(new Vector2(0, 1), new Vector2(230, 48), new Vector2(16, -8));
        back.OnClick.AddPersistentListener(() => back.Host.Scenes.Load(SceneNames.Hangar));
    }
}
