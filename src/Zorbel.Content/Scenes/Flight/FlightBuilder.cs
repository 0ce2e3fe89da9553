using System.Numerics;
using Engine;
using Engine.UI;
using Vastel.Framework;
using Zorbel.Content.Assets;
using Zorbel.Content.Builders;
using Zorbel.Content.Looks;
using Zorbel.Content.Tables;
using Zorbel.Content.Windows;
using Zorbel.Flight;
using Zorbel.Flight.Rules;
using Zorbel.Flow;
using GameState = Zorbel.Flow.GameState;
using Zorbel.Parts;
using Zorbel.UI;

namespace Zorbel.Content.Scenes.Flight;

/// <summary>
/// Everything of a flight around the rocket: the level's course with its hazards, pick-ups and landing
/// platform, the lift-off with the launch bar, the distance, best distance and cash, the heat on the
/// hull, near misses, the turrets, and the level flow back to the hangar through the result screen.
/// <see cref="Fly"/> takes over the rocket once it stands in the flight scene.
/// </summary>
public sealed class FlightBuilder
{
    public const string FeedbackName = "FlightFeedback";
    public const string BestTextName = "BestDistanceText";
    public const string LevelTextName = "FlightLevel";

    /// <summary>The captions' line under the top bar (the level at the left, the best at the right): its top and height.</summary>
    public const float BestTop = -78f;
    public const float BestHeight = 40f;

    /// <summary>The heat's line right under it, and how far down from the top the captions reach.</summary>
    public const float HeatTop = BestTop - BestHeight - 4f;
    public const float HeatHeight = 30f;
    public const float CaptionsBottom = -HeatTop + HeatHeight;
    public const string LevelCaption = "Level {0}: land on the planet";
    public const string ChainText = "Near miss x{0}! +{1}";
    public const string ShieldDownText = "SHIELD DOWN!";

    // The near-miss chain lives as long as the flight's scene; the next flight starts a new one at 1.
#pragma warning disable CS0618
    private static MultiplierService Chain => ServiceContainer.GetService<MultiplierService>();
    private static ScoreService FlightScore => ServiceContainer.GetService<ScoreService>();
#pragma warning restore CS0618

    /// <summary>Logged with the flight's end when the result screen shows, e.g. "Flight result shown: landed 87 m".</summary>
    public const string ResultShownLogText = "Flight result shown:";

    private static readonly Color HitColor = Color.FromHex("#FF6A5A");

    private readonly FlightAssets _assets;
    private readonly LevelTable.Course _course;
    private readonly FlightFlow _flow;
    private readonly Launch _launch;
    private readonly Popup _popup;
    private readonly DistanceHiScore _best;
    private readonly SceneObject _root;
    private readonly int _nearMissCash;
    private readonly LandingArea _planet;

    public int Level { get; }
    public LevelTable.Course CourseData => _course;
    public FlightFlow Flow => _flow;
    public Launch Launch => _launch;
    public Rocket? Rocket { get; private set; }
    public PlanetMarker Marker { get; }

    /// <summary>Shows the result screen for the flight's end; the result state of the play cycle runs it.</summary>
    public Action<FlightOutcome>? ShowResult { get; set; }

    private FlightBuilder(GameHost host, Transform canvas, Text? distanceText, TouchInputSystemSO? touch)
    {
        _assets = FlightAssets.Of(host);
        FlightLayers.Name();
        var game = GameAssets.Of(host);
        var cycle = FlowAssets.Of(host);
        Level = game.Level.CurrentLevel;
        cycle.FlightLevel.Value = Level;
        _course = _assets.Levels.For(Level);
        _nearMissCash = _assets.Levels.NearMissCash;
        // A new flight earns from zero.
        _assets.DistanceCash.Coins = 0;
        _assets.BonusCash.Coins = 0;

        _root = Course.Build(_course, _assets, Level);
        // The sun shines from the camera's side of the course.
        Solids.Sun("FlightSun", new Vector3(-0.55f, -0.65f, 0.5f), Color.FromHex("#FFF8EA"), 1.1f);
        _flow = _root.AddComponent<FlightFlow>(f =>
        {
            f.CourseLength = _course.Length;
            f.Level = game.Level;
            f.BestDistance = _assets.BestDistance;
            f.Analytics = AnalyticsAssets.Of(host).Service;
            f.Overshoot = Landing.Overshoot(_course);
            f.Machine = cycle.Machine;
            // The score lives as long as the flight's scene; the next flight starts a new one.
            f.Score = FlightScore;
            f.FailCause = cycle.FailCause;
        });
        _planet = Landing.BuildPlatform(_root.Transform, _course, _flow.Landing);
        // The set-down is watched square from the side, the whole planet in view.
        _planet._onStartLanding.AddPersistentListener(WatchLanding);

        var bestText = Ui.Label(BestTextName, canvas, "", 22, Palette.Cash, TextAnchor.MiddleRight);
        bestText.RectTransform.Place(new Vector2(1, 1), new Vector2(260, BestHeight), new Vector2(-20, BestTop), new Vector2(1, 1));
        var bestView = bestText.SceneObject.AddComponent<IntTextView>(v => { v._text = bestText; v._prefix = "Best "; v._suffix = " m"; });
        int bestBefore = _assets.BestDistance.Distance;
        bestView.SetText(bestBefore);
        var texts = GameTexts.Of(host);
        _best = Landing.BuildBestMarker(_root.Transform, canvas, _assets, bestView, () =>
        {
            _flow.Record = true;
            // The very first flight beats nothing worth a shout.
            if (bestBefore > 0) _popup?.Show(texts.Translate("NEW RECORD!"), Palette.Cash);
        });
        var tracker = Landing.BuildTracker(_root.Transform, _assets, d =>
        {
            _flow.Distance = d;
            _best.SetDistanceValue(d);
            // The best follows the flight once the flight beats it.
            if (d > bestBefore) bestView.SetText(d);
            distanceText?.SetNumber(d, suffix: " m");
        });
        // The flight scores what it had reached when it ended: the wreck falling or sliding on behind the
        // result screen moves neither the distance, its cash nor the best.
        _flow.Ended += () => tracker.Enabled = false;

        var feedback = Ui.Label(FeedbackName, canvas, "", 40, Palette.Ink);
        feedback.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(700, 70), new Vector2(0, 170));
        feedback.SceneObject.SetActive(false);
        _popup = new SceneObject("FeedbackPopup").AddComponent<Popup>(p => p.Label = feedback);

        var levelText = Ui.Label(LevelTextName, canvas, texts.Format(LevelCaption, Level), 22, Palette.Ink, TextAnchor.MiddleLeft);
        levelText.RectTransform.Place(new Vector2(0, 1), new Vector2(420, BestHeight), new Vector2(20, BestTop), new Vector2(0, 1));

        Approach.Label(Approach.LandHereName, canvas, _planet.Transform, Landing.SignOffset(_course.PlanetRadius), Approach.LandHereText, 24, Landing.PadColor, new Vector2(220, 36));
        // The way to the planet: where it is and how far, and on the way in whether the rocket comes in right.
        Marker = Approach.BuildMarker(canvas, _planet.Transform, _course.PlanetRadius, Landing.CatchHeight, _course.Length, () => _flow.Flying, () => _flow.Over);

        _launch = new Launch(canvas, touch);
        _launch.OnFlying.AddPersistentListener(_flow.StartFlying);
        _launch.OnFlying.AddPersistentListener(LevelReports.Of(host).Started.Execute);

        var resultCanvas = Ui.Canvas("ResultCanvas", sortOrder: 40);
        // A flight played back from a replay is no new one to keep.
        Func<FlightOutcome, string?>? saveReplay = RocketAssets.Of(host).Replay == null ? outcome => Replays.Save(host, outcome) : null;
        var result = ResultScreen.Build(resultCanvas.Transform, cycle.ToHangar, saveReplay);
        var planets = ProgressionStrip.Build(resultCanvas.Transform.Find(ResultScreen.PanelPath) ?? throw new InvalidOperationException("The result screen has no panel."), cycle.ReachedLevel);
        ShowResult = outcome =>
        {
            result(outcome);
            // After a landing the strip shows the planets ahead.
            planets.SetActive(outcome.Landed);
            Log.Info($"{ResultShownLogText} {new Zorbel.Flight.Replays.ReplayEnd(outcome.Landed, outcome.Landed ? "" : outcome.Cause, outcome.Distance).Line}");
        };
        _root.AddComponent<GameStateEventListener>(l => l.eventToListen = cycle.StateEntered).onEventListener.AddPersistentListener(state =>
        {
            if (state == GameState.END && _flow.Outcome != null) ShowResult?.Invoke(_flow.Outcome);
        });
        _flow.Pay = PayCash;
    }

    /// <summary>Builds the flight around the scene being built now.</summary>
    public static FlightBuilder Build(Transform canvas, Text? distanceText = null, TouchInputSystemSO? touch = null) =>
        new(GameHost.RequireCurrent(), canvas, distanceText, touch);

    /// <summary>Takes over the rocket standing in the scene: places it on the pad, wires it, starts the launch bar.</summary>
    public void Fly(Rocket rocket)
    {
        Rocket = rocket;
        var go = rocket.SceneObject;
        // On the pad, nose up, at the start of the course.
        float standHeight = rocket.Transform.Position.Y - LowestPoint(rocket).Y;
        rocket.Transform.Position = new Vector3(0f, 0.4f + standHeight, 0f);
        _assets.RocketData.Set(rocket);
        go.AddComponent<TransformTracker>(t => t._transformData = _assets.RocketTransform);
        // Set at once too: the scene may still be building, and the marker places itself from it.
        _assets.RocketTransform.Transform = rocket.Transform;
        // Distances count from where the rocket stands on the pad.
        _assets.StartPoint.Transform!.Position = rocket.Transform.Position;
        if (_assets.BestDistance.Distance > 0) _best.SceneObject.SetActive(true);
        Marker.Rocket = rocket.Transform;
        Marker.StartPoint = rocket.Transform.Position;
        Marker.Ahead = (holdAfter, path, done) => rocket.LookAhead(holdAfter, path, FlightPrediction.FrameStep, go.Host.Time.FixedDeltaTime, done);
        Marker.Holding = () => rocket.IsAccelerating;

        var texts = GameTexts.Of(go.Host);
        string nearMissText = texts.Format("Near miss! +{0}", _nearMissCash), hitText = texts.Translate("Hit!"), boostText = texts.Translate("BOOST!");
        string shieldText = texts.Translate(ShieldDownText);
        var nearMiss = go.AddComponent<NearMissDetector>(d =>
        {
            d._targetLayerMask = FlightLayers.HazardsMask;
            d._nearRange = 4f;
            d._safeDelay = 0.2f;
        });
        nearMiss._onNearMiss.AddPersistentListener(() =>
        {
            _assets.AddBonusCash.Execute(_nearMissCash);
            // Near misses in a row without a hit make a chain; the popup counts it.
            int chain = Chain.Multiplier;
            Chain.Raise();
            _popup.Show(chain >= 2 ? texts.Format(ChainText, chain, _nearMissCash) : nearMissText, Palette.Cash);
        });
        rocket._onDamage.AddPersistentListener(nearMiss.Reset);
        rocket._onDamage.AddPersistentListener(() => Chain.Reset());
        // A hit that wears a shield through says so; the shield's event comes before the hit's.
        bool shieldDown = false;
        rocket._onDamage.AddPersistentListener(() =>
        {
            _popup.Show(shieldDown ? shieldText : hitText, HitColor);
            shieldDown = false;
        });
        rocket._onStartBoost.AddPersistentListener(() => _popup.Show(boostText, Course.PickUpColor));

        BuildHeat(rocket);
        foreach (var stage in rocket.Stages) stage._onShieldBroken = _assets.ShieldBroken;
        _root.AddComponent<PartSystemEventListener>(l => l.eventToListen = _assets.ShieldBroken)
            .onEventListener.AddPersistentListener(_ => shieldDown = true);
        Hazards.ArmTurrets(rocket);
        var analytics = AnalyticsAssets.Of(go.Host).Service;
        rocket._onStageDecouple.AddPersistentListener(() => FlightReports.SendBoost(analytics, Level, FlightReports.StageBoost));
        var wired = new HashSet<BoostSequence>();
        void WireRows()
        {
            foreach (var sequence in _root.GetComponentsInChildren<BoostSequence>(includeInactive: true))
            {
                if (!wired.Add(sequence)) continue;
                sequence._onBoost.AddPersistentListener(seconds =>
                {
                    if (!rocket.Enabled) return;
                    rocket.Boost(seconds);
                    FlightReports.SendBoost(analytics, Level, FlightReports.RingBoost);
                });
            }
        }
        WireRows();
        // Rows the course lays out later, as the rocket nears them, boost it the same way.
        _root.GetComponent<CourseStream>()!.Built += (_, _) => WireRows();

        _flow.Watch(rocket);
        _launch.Begin(rocket);
        FollowWithCamera(rocket);
        // The rocket came over from the hangar kept alive; it goes when the flight scene does, and so do the
        // stages it dropped (kept alive with it, they would still be falling and smoking in the hangar).
        var stages = rocket.Stages.ToArray();
        _root.AddComponent<DestroyHook>(h => h.OnDestroyed = () =>
        {
            SceneObject.Destroy(go);
            foreach (var stage in stages)
                if (Alive.Is(stage)) SceneObject.Destroy(stage.SceneObject);
        });
    }

    private void WatchLanding()
    {
        var camera = _root.Host.Scenes.FindFirstObjectByType<RocketCamera>();
        if (camera == null) return;
        // Between the planet's centre and where the rocket comes down, so both fill the view.
        var view = new SceneObject("LandingView", _root.Transform);
        var centre = _planet.Transform.Position;
        var towards = VectorMotion.Normalized((Rocket?.Transform.Position ?? centre) - centre);
        view.Transform.Position = centre + towards * (_course.PlanetRadius * 0.6f);
        camera.Target = view.Transform;
        camera.Offset = new Vector3(_course.PlanetRadius + 16f, 0f, 0f);
        camera.LookAhead = 0f;
    }

    // The side camera a little further out and ahead, so the way up to the planet shows.
    private static void FollowWithCamera(Rocket rocket)
    {
        var camera = rocket.Host.Scenes.FindFirstObjectByType<RocketCamera>();
        if (camera == null)
        {
            var cam = new SceneObject(FlightRocket.CameraName) { Tag = Camera.MainCameraTag };
            cam.AddComponent<Camera>(c =>
            {
                c.FieldOfView = 55f;
                c.NearClipPlane = 0.5f;
                c.FarClipPlane = 700f;
            });
            camera = cam.AddComponent<RocketCamera>();
        }
        // The sky, and the haze far things fade into, of the level's band.
        var look = SceneryBands.LookFor(GameAssets.Of(rocket.Host).Level.CurrentLevel);
        var view = camera.GetComponent<Camera>();
        if (view != null)
        {
            view.Background = look.SkyLow;
            view.BackgroundTop = look.SkyHigh;
            view.FogColor = look.Haze;
            view.FogStart = look.HazeFrom;
            view.FogEnd = look.HazeTo;
            view.FogMost = look.HazeMost;
        }
        camera.Floor = Scenery.CameraFloor;
        camera.Target = rocket.Transform;
        camera.Offset = new Vector3(27f, 2.5f, 3f);
        camera.LookAhead = 9f;
        camera.Snap();
    }

    // Burning heats the hull, coasting cools it; every material of the rocket shows it.
    private void BuildHeat(Rocket rocket)
    {
        var materials = rocket.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.Material).ToArray();
        var show = _root.AddComponent<SetHeatProperty>(h => h._materials = materials);
        var sensor = _root.AddComponent<HeatSensor>(h =>
        {
            h._rocketeData = _assets.RocketData;
            h._heatTime = 3f;
            h._coolTime = 3f;
            h._heatCurve = AnimationCurve.Smooth((0f, 0f), (0.6f, 0.35f), (1f, 1f));
            h._coolCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        });
        sensor._onUpdate.AddPersistentListener(show.SetValue);
        rocket._onStartAcceleration.AddPersistentListener(() => sensor.SetWarmingUpState(true));
        rocket._onStopAcceleration.AddPersistentListener(() => sensor.SetWarmingUpState(false));
    }

    private static Vector3 LowestPoint(Rocket rocket)
    {
        var lowest = rocket.Transform.Position;
        foreach (var part in rocket.SceneObject.GetComponentsInChildren<Part>())
            if (part.DockPointPosition.Y < lowest.Y) lowest = part.DockPointPosition;
        return lowest;
    }

    // Pays the flight's cash; the level counters move with the end's state.
    private int PayCash()
    {
        int cash = 0;
        void Paid(int amount) => cash = amount;
        _assets.PayFlightCash._resultEvent.AddListener(Paid);
        _assets.PayFlightCash.Execute();
        _assets.PayFlightCash._resultEvent.RemoveListener(Paid);
        _assets.DistanceCash.Coins = 0;
        _assets.BonusCash.Coins = 0;
        return cash;
    }
}
