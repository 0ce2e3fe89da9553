using System.Numerics;
using Engine;
using Engine.UI;
using Zorbel.Content.Scenes.Flight;
using Zorbel.Flight;
using Zorbel.Flight.Rules;
using Zorbel.Flow;
using Zorbel.UI;

namespace Zorbel.PlayThrough.Tests.Flight;

/// <summary>What shows a player the way to the planet: the marker with the distance left, the approach cue, and the launch bar's pips.</summary>
[Collection(GameCollection.Name)]
public sealed class ApproachPlayThroughTests
{
    private static FlightFlow StartFlight(GameSession game)
    {
        TestRocket.Build(game.Host, burnSeconds: 8f, thrust: 14f);
        game.Host.Scenes.Load(SceneNames.Flight);
        game.Step(2);
        return game.FindComponent<FlightFlow>() ?? throw new Xunit.Sdk.XunitException("The flight has no flow.");
    }

    // Taps as the draining bar meets each value, as a player watching it would.
    private static void TakeShots(GameSession game, params float[] at)
    {
        var bar = game.Require(Launch.BarName).GetComponent<LauncherBarUI>()!;
        foreach (float value in at)
        {
            game.Until(() => bar.CurrentValue <= value + 0.01f, 3, $"the bar at {value}");
            game.Press(new Vector2(640, 360));
            game.Release();
        }
    }

    private static string TextOf(GameSession game, string name) => game.Require(name).GetComponent<Text>()!.Content;

    [Fact]
    public void The_marker_points_at_the_planet_from_the_screen_edge_and_counts_the_distance_down()
    {
        using var game = GameSession.Fresh();
        var flow = StartFlight(game);
        TakeShots(game, Launch.Targets);
        game.Until(() => flow.Flying, 6, "lift-off");
        var planet = game.Require(Landing.PlatformName).Transform;
        var box = game.Require(Approach.MarkerName).GetComponent<RectTransform>()!;
        var screen = game.Backend.ScreenSize;
        var distances = new List<int>();
        int offScreen = 0, onScreen = 0;
        game.Backend.PointerHeld = true;
        while (flow.Outcome == null && !flow.Over)
        {
            game.Seconds(0.25);
            if (flow.Over || !flow.Flying) break;
            // What the player sees: the label's number and the box's place against the planet's.
            var label = TextOf(game, Approach.MarkerDistanceName);
            var match = System.Text.RegularExpressions.Regex.Match(label, @"^PLANET (\d+) m$");
            Assert.True(match.Success, $"the marker reads '{label}'");
            distances.Add(int.Parse(match.Groups[1].Value));
            var p = game.Host.Rendering.MainCamera!.WorldToScreenPoint(planet.Position);
            var r = box.ScreenRect;
            var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
            // Never under the top bar or the banner, never off the window.
            Assert.True(r.Y >= 44f && r.Y + r.Height <= screen.Y - 64f && r.X >= 0f && r.X + r.Width <= screen.X, $"the marker at {r}");
            bool inView = p.Z > 0f && p.X >= 0f && p.X <= screen.X && p.Y >= 44f && p.Y <= screen.Y - 64f;
            var arrow = game.Require(Approach.MarkerArrowName, includeInactive: true);
            if (inView && Vector2.Distance(centre, new Vector2(p.X, p.Y)) < 2f)
            {
                onScreen++;
                Assert.False(arrow.ActiveInHierarchy);
                continue;
            }
            Assert.False(inView && p.Y < screen.Y - 200f, $"the planet is in view at {p} but the marker stands at {centre}");
            if (inView) continue;
            offScreen++;
            // The arrow points from the marker the way the planet lies.
            Assert.True(arrow.ActiveInHierarchy);
            var towards = new Vector2(p.X, p.Y) - centre;
            var shown = arrow.GetComponent<Text>()!.Content switch
            {
                ">" => Vector2.UnitX, "<" => -Vector2.UnitX, "^" => Vector2.UnitY, "v" => -Vector2.UnitY, var a => throw new Xunit.Sdk.XunitException($"arrow '{a}'"),
            };
            Assert.True(Vector2.Dot(Vector2.Normalize(towards), shown) > 0.3f, $"arrow {shown} for a planet {towards} away");
        }
        game.Backend.PointerHeld = false;
        Assert.True(offScreen > 0, "the planet was never off screen");
        Assert.True(distances.Count > 10, string.Join(", ", distances));
        // It counts down as the rocket flies in: from the course's length to the last metres.
        Assert.True(distances[0] >= 60 && distances[^1] <= 15, string.Join(", ", distances));
        for (int i = 1; i < distances.Count; i++)
            Assert.True(distances[i] <= distances[i - 1], string.Join(", ", distances));
        // The caption no longer gives a distance that never changes.
        Assert.DoesNotContain(" m", TextOf(game, FlightBuilder.LevelTextName));
    }

    [Theory]
    // Held all the way the level-one rocket comes in over the planet's near side and lands: at lift-off,
    // before the engine has burnt, it is told to hold; once it burns it is on target.
    [InlineData(100.0, Approach.TooLowText + "|" + Approach.OnTargetText, true)]
    // Let go early it glides low, which is on course while a climb later still lands; then it must climb,
    // and a player who does not passes under the planet.
    [InlineData(2.0, Approach.OnTargetText + "|" + Approach.TooLowText, false)]
    public void The_cue_says_how_the_rocket_comes_in_as_it_nears_the_planet(double holdSeconds, string expected, bool lands)
    {
        using var game = GameSession.Fresh();
        var flow = StartFlight(game);
        TakeShots(game, Launch.Targets);
        game.Until(() => flow.Flying, 6, "lift-off");
        var cue = game.Require(Approach.CueName, includeInactive: true);
        var marker = game.FindComponent<PlanetMarker>()!;
        var settled = new List<string>();
        int firstShownAt = -1, start = marker.DistanceLeft;
        double t = 0;
        while (flow.Outcome == null && t < 30)
        {
            game.Backend.PointerHeld = t < holdSeconds;
            game.Step();
            t += GameSession.FrameSeconds;
            if (!cue.ActiveInHierarchy) continue;
            if (firstShownAt < 0) firstShownAt = marker.DistanceLeft;
            // What it says once the rocket has settled on how it is steered.
            if (holdSeconds > 30 || t > holdSeconds + 0.5) settled.Add(cue.GetComponent<Text>()!.Content);
        }
        game.Backend.PointerHeld = false;
        Assert.NotEmpty(settled);
        // What it said, each change once.
        var said = settled.Where((x, i) => i == 0 || settled[i - 1] != x).ToArray();
        Assert.Equal(expected.Split('|'), said);
        // It shows while there is still a way to go, not at the last moment.
        Assert.True(firstShownAt >= 30 && firstShownAt <= start, $"first shown {firstShownAt} m from the planet");
        Assert.Equal(lands, flow.Outcome!.Landed);
        // The result has the screen: neither the cue nor the marker stays over it.
        Assert.False(cue.ActiveInHierarchy);
        Assert.Null(game.Find(Approach.MarkerName));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_way_flown_ahead_is_the_way_the_rocket_then_flies_and_looking_ahead_changes_nothing(bool hold)
    {
        using var game = GameSession.Fresh();
        var flow = StartFlight(game);
        TakeShots(game, Launch.Targets);
        game.Until(() => flow.Flying, 6, "lift-off");
        var rocket = game.FindComponent<Rocket>()!;
        // Settled in the way it is steered; a second on, well before the tanks run dry or a boost ring (which it does not know of).
        game.Backend.PointerHeld = hold;
        game.Seconds(0.5);
        var path = new Vector3[60];
        int n = rocket.LookAhead(hold ? 0 : int.MaxValue, path, (float)GameSession.FrameSeconds, game.Host.Time.FixedDeltaTime);
        Assert.Equal(path.Length, n);
        // Asked again it says the same: the look ahead left the rocket as it was.
        var again = new Vector3[60];
        rocket.LookAhead(hold ? 0 : int.MaxValue, again, (float)GameSession.FrameSeconds, game.Host.Time.FixedDeltaTime);
        Assert.Equal(path, again);
        for (int i = 0; i < path.Length; i++)
        {
            game.Step();
            float off = Vector3.Distance(path[i], rocket.Transform.Position);
            Assert.True(off < 0.25f, $"frame {i}: flown ahead {path[i]}, flew {rocket.Transform.Position}");
        }
        game.Backend.PointerHeld = false;
    }

    [Fact]
    public void A_player_who_lets_go_early_and_then_does_what_the_cue_says_lands()
    {
        using var game = GameSession.Fresh();
        var flow = StartFlight(game);
        TakeShots(game, Launch.Targets);
        game.Until(() => flow.Flying, 6, "lift-off");
        var cue = game.Require(Approach.CueName, includeInactive: true);
        var seen = new HashSet<string>();
        double t = 0;
        while (flow.Outcome == null && t < 30)
        {
            string shown = cue.ActiveInHierarchy ? cue.GetComponent<Text>()!.Content : "";
            if (shown.Length > 0) seen.Add(shown);
            // Before the cue it glides; then it holds on "too low" and "on target", lets go on "too high".
            game.Backend.PointerHeld = t < 1.0 || shown == Approach.TooLowText || shown == Approach.OnTargetText;
            game.Step();
            t += GameSession.FrameSeconds;
        }
        game.Backend.PointerHeld = false;
        Assert.Contains(Approach.TooLowText, seen);
        Assert.True(flow.Outcome!.Landed, $"{flow.Outcome}; the cue said {string.Join(", ", seen)}");
    }

    [Fact]
    public void The_launch_bar_says_there_are_three_marks_and_each_pip_turns_as_its_shot_hits_or_misses()
    {
        using var game = GameSession.Fresh();
        var flow = StartFlight(game);
        var bar = game.Require(Launch.BarName);
        Assert.Contains("3", bar.Transform.GetChild(0).SceneObject.GetComponent<Text>()!.Content);
        Color Pip(int n) => game.Require($"{Launch.PipName} {n}").GetComponent<Image>()!.Color;
        Assert.All(new[] { 1, 2, 3 }, n => Assert.Equal(Launch.PipIdle, Pip(n)));

        TakeShots(game, Launch.Targets[0]);
        Assert.Equal((Launch.PipHit, Launch.PipIdle, Launch.PipIdle), (Pip(1), Pip(2), Pip(3)));
        // Well before the second mark: a miss.
        TakeShots(game, Launch.Targets[1] + 0.18f);
        Assert.Equal((Launch.PipHit, Launch.PipMiss, Launch.PipIdle), (Pip(1), Pip(2), Pip(3)));
        TakeShots(game, Launch.Targets[2]);
        Assert.Equal((Launch.PipHit, Launch.PipMiss, Launch.PipHit), (Pip(1), Pip(2), Pip(3)));
        game.Until(() => flow.Flying, 6, "lift-off");
    }

    [Fact]
    public void The_land_here_sign_and_the_best_flight_labels_stay_clear_of_the_top_bar_and_the_banner()
    {
        using var game = GameSession.Fresh();
        // A first flight let go early flies past the planet: the level stays, with a best and its ghost.
        var flow = StartFlight(game);
        game.Until(() => flow.Flying, 6, "lift-off");
        game.Until(() => flow.Outcome != null, 30, "the end of the first flight");
        game.Until(() => game.Find(Zorbel.Content.Windows.ResultScreen.ContinueName) != null, 3, "the result screen");
        game.Click(Zorbel.Content.Windows.ResultScreen.ContinueName);
        game.Step(3);

        flow = StartFlight(game);
        game.Until(() => flow.Flying, 6, "lift-off");
        var screen = game.Backend.ScreenSize;
        var names = new[] { Approach.LandHereName, Landing.BestLabelName, GhostTrail.LabelName };
        var shown = new HashSet<string>();
        // Held a while, then let go: it passes the planet and the best flight's post and flag.
        game.Backend.PointerHeld = true;
        game.Seconds(2);
        game.Backend.PointerHeld = false;
        while (flow.Outcome == null)
        {
            game.Step();
            foreach (var name in names)
            {
                var label = game.Find(name);
                if (label == null) continue;
                shown.Add(name);
                var r = label.GetComponent<RectTransform>()!.ScreenRect;
                // Below the top bar and the captions under it (the best, the heat), above the banner.
                Assert.True(r.Y >= 44f - 0.5f && r.Y + r.Height <= screen.Y - Approach.TopInset + 0.5f, $"{name} at {r}");
            }
            Assert.True(game.Host.Time.Time < 600, "the flight does not end");
        }
        game.Backend.PointerHeld = false;
        var state = string.Join("; ", names.Select(n => $"{n}: {game.Find(n, includeInactive: true)?.ActiveSelf.ToString() ?? "none"}"));
        var flag = game.Find(Landing.BestMarkerName, includeInactive: true);
        Assert.True(names.Order().SequenceEqual(shown.Order()), $"shown {string.Join(", ", shown)}; {state}; flag {flag?.ActiveInHierarchy} at {flag?.Transform.Position}; ghost {game.Find(GhostTrail.MarkerName, true)?.Transform.Position}");
    }
}
