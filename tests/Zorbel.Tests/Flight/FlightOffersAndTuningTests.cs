/*
 * Covers three features around the flight: pitch limits and speeds loaded from remote text, a
 * timed refuel offer, and engine exhaust that follows the burn. The tuning tests run the load
 * command against an in-memory backend and listen to the global log for its result lines and
 * warnings. The offer tests build a popup whose events go into a local list, then step frames past
 * its time limit. The exhaust test docks an engine and reads the emitter's rate while touch input
 * starts and stops the burn.
 */
using Engine;
using Vastel.Framework;
using Zorbel.Flight;

namespace Zorbel.Tests.Flight;

/// <summary>Remote pitch tuning, the refuel offer window and the exhaust control.</summary>
public sealed class FlightOffersAndTuningTests
{
    /// <summary>
    /// Holds the caller's dictionary by reference, so a test can change a remote value after the
    /// backend is built.
    /// </summary>
    private sealed class Remote(Dictionary<string, string> values) : RemoteConfigServiceBase
    {
        public bool Ready;

        public override bool IsReady() => Ready;

        /// <summary>
        /// Until Ready is set, each key reads as absent. The result follows from the value being
        /// non-null, so a key stored with null would also count as absent.
        /// </summary>
        public override bool TryGetValue(string key, out string? value)
        {
            value = Ready && values.TryGetValue(key, out var v) ? v : null;
            return value != null;
        }
    }

    /// <summary>
    /// The first run finds the backend not ready and leaves the speed at 50. The second applies the
    /// four values. The third sees 5 in the backend but keeps 80, because the command is already
    /// loaded.
    /// </summary>
    [Fact]
    public void PitchTuningIsTakenOnceAndOnlyWhenTheRemoteValuesAreThere()
    {
        using var f = new FlightFixture();
        var values = new Dictionary<string, string>
        {
            ["max_rotation_speed"] = "80",
            ["rotation_acceleration"] = "12",
            ["rotation_deceleration"] = "8",
            ["min_rotation_angle"] = "-30",
        };
        var backend = new Remote(values);
        var command = Asset.Create<LoadRocketRemoteConfigCommandSO>();
        command._remoteConfigsService = new RemoteConfigsServiceSO { _remoteConfigService = backend };
        command._rocketRotationConfig = f.Rotation;
        var lines = new List<string>();
        Action<LogLevel, string> hear = (_, line) => lines.Add(line);
        // The event belongs to the log type and not to this test, so the handler is removed in the
        // finally block even when an assertion fails; otherwise it would go on collecting lines
        // from later tests.
        Log.Written += hear;
        try
        {
            command.Execute();
            Assert.False(command.Loaded);
            Assert.Equal(50f, f.Rotation.MaxRotationSpeed);

            backend.Ready = true;
            command.Execute();
            Assert.Equal(80f, f.Rotation.MaxRotationSpeed);
            Assert.Equal(12f, f.Rotation.RotationAccelerationBySecond);
            Assert.Equal(8f, f.Rotation.RotationDecelerationBySecond);
            Assert.Equal(new FloatRange(-30f, 45f), f.Rotation.LimitRotationAngle); // the absent key keeps its value

            values["max_rotation_speed"] = "5";
            command.Execute();
            Assert.Equal(80f, f.Rotation.MaxRotationSpeed);
        }
        finally
        {
            Log.Written -= hear;
        }
        // Filtering by prefix leaves out log lines from other code. The third run still reports
        // True, although it applies nothing new.
        Assert.Equal(["LoadRocketRemoteConfigCommandSO False", "LoadRocketRemoteConfigCommandSO True", "LoadRocketRemoteConfigCommandSO True"],
            lines.Where(l => l.StartsWith("LoadRocketRemoteConfigCommandSO")));
    }

    /// <summary>
    /// Some texts are not finite numbers, others are finite but out of range. A minimum angle of 30
    /// is still below the maximum of 45 and is refused all the same, so being in order with the
    /// other limit is not enough.
    /// </summary>
    public static TheoryData<string, string> BadTuning => new()
    {
        // key, remote text
        { "max_rotation_speed", "NaN" },
        { "max_rotation_speed", "Infinity" },
        { "max_rotation_speed", "1e30" },
        { "max_rotation_speed", "-55" },
        { "max_rotation_speed", "0" },
        { "rotation_acceleration", "NaN" },
        { "rotation_acceleration", "-12" },
        { "rotation_deceleration", "1e9" },
        { "min_rotation_angle", "NaN" },
        { "min_rotation_angle", "-1e9" },
        { "min_rotation_angle", "30" },
        { "max_rotation_angle", "720" },
        { "max_rotation_angle", "-45" },
    };

    [Theory]
    [MemberData(nameof(BadTuning))]
    public void A_remote_pitch_value_that_is_not_finite_or_out_of_range_is_ignored_with_one_warning_and_the_rocket_flies_on(string key, string text)
    {
        using var f = new FlightFixture();
        var tuned = (f.Rotation.MaxRotationSpeed, f.Rotation.RotationAccelerationBySecond, f.Rotation.RotationDecelerationBySecond, f.Rotation.LimitRotationAngle);
        var backend = new Remote(new Dictionary<string, string> { [key] = text }) { Ready = true };
        var remote = new RemoteConfigsServiceSO { _remoteConfigService = backend };
        var warnings = new List<string>();
        // Only warnings that quote the key count. The lock keeps additions apart if lines are
        // written from more than one thread.
        Action<LogLevel, string> hear = (level, line) => { if (level == LogLevel.Warning && line.Contains($"'{key}'")) lock (warnings) warnings.Add(line); };
        Log.Written += hear;
        try
        {
            // Two loads from one service (a second run of the command, as after a scene reload) warn once.
            foreach (var _ in new[] { 1, 2 })
            {
                // A new command on each pass has no loaded state of its own, so the single warning
                // cannot come from the command remembering its first run.
                var command = Asset.Create<LoadRocketRemoteConfigCommandSO>();
                command._remoteConfigsService = remote;
                command._rocketRotationConfig = f.Rotation;
                command.Execute();
            }
        }
        finally
        {
            Log.Written -= hear;
        }
        Assert.Equal(tuned, (f.Rotation.MaxRotationSpeed, f.Rotation.RotationAccelerationBySecond, f.Rotation.RotationDecelerationBySecond, f.Rotation.LimitRotationAngle));
        // Assert.Single hands back the only warning, which must also quote the refused text.
        Assert.Contains(text, Assert.Single(warnings));

        // The rocket climbs along its course, nose within the limits, never lost.
        var rocket = f.NewRocket(null, f.NewStage(f.Engine(y: -4f), f.Fuel(100f, y: -2f)));
        // Turning 45 degrees about -X lifts the nose from +Z towards +Y, which starts the rocket
        // at the upper pitch limit. CalculateFlight comes after this, so the flight is worked out
        // from the tilted pose.
        rocket.Transform.Rotation = Rotations.AngleAxis(45f, -System.Numerics.Vector3.UnitX);
        rocket.CalculateFlight();
        var start = rocket.Transform.Position;
        // 120 frames of 1/60 s make 2 s of burning, far less than the 100 s tank holds, so fuel
        // cannot run out during the check.
        f.Hold(120);
        var position = rocket.Transform.Position;
        Assert.True(float.IsFinite(position.X) && float.IsFinite(position.Y) && float.IsFinite(position.Z), $"the rocket is at {position}");
        Assert.True(System.Numerics.Vector3.Distance(start, position) > 5f, "the rocket did not fly");
        Assert.InRange(rocket.Pitch, tuned.LimitRotationAngle.min - 1f, tuned.LimitRotationAngle.max + 1f);
        Assert.DoesNotContain("StageFail", f.Log);
    }

    /// <summary>
    /// The listeners are attached in the configure callback because the offer can show as soon as
    /// the build scope closes, before the caller steps a frame.
    /// </summary>
    private static (RefilFuelWindowPopup popup, List<string> log) Popup(FlightFixture f, int level)
    {
        var levels = Asset.Create<LevelServiceSO>();
        levels.LevelKey = "POPUP_LEVEL";
        levels.CurrentLevel = level;
        var slow = Asset.Create<SlowTimeActionData>();
        slow.duration = 3f;
        slow.slowdownFactor = 0.2f;
        var log = new List<string>();
        RefilFuelWindowPopup popup;
        using (f.Host.BeginBuild())
        {
            var o = new SceneObject(f.Host, "Refuel");
            popup = o.AddComponent<RefilFuelWindowPopup>(p =>
            {
                p._levelService = levels;
                p._slowTimeActionData = slow;
                p._onShow.AddPersistentListener(() => log.Add("show"));
                p._onClose.AddPersistentListener(() => log.Add("close"));
                p._onTimeOut.AddPersistentListener(() => log.Add("timeout"));
            });
        }
        return (popup, log);
    }

    /// <summary>
    /// Level 2 is refused here and level 3 is accepted in the next test, which puts the lowest
    /// accepted level at 3.
    /// </summary>
    [Fact]
    public void BelowTheMinimumLevelTheRefuelOfferNeverShowsAndHidesItself()
    {
        using var f = new FlightFixture();
        var (popup, log) = Popup(f, level: 2);
        f.Host.StepFrames(300);
        Assert.Empty(log);
        Assert.False(popup.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The offer lasts 3 s, which is 180 frames at 60 a second, so it is still open after 170 and
    /// gone after 190. Counted in time slowed to 0.2 it would need 900. Close is raised before the
    /// timeout.
    /// </summary>
    [Fact]
    public void TheRefuelOfferTimesOutAfterItsRealTimeEvenWhileTheGameIsSlowed()
    {
        using var f = new FlightFixture();
        f.Host.Time.TimeScale = 0.2f;
        var (_, log) = Popup(f, level: 3);
        Assert.Equal(["show"], log);
        f.Host.StepFrames(170);
        Assert.Equal(["show"], log);
        f.Host.StepFrames(20);
        Assert.Equal(["show", "close", "timeout"], log);
    }

    /// <summary>
    /// 400 frames run well past the 3 s limit. Neither a timeout nor a second close may follow a
    /// manual close.
    /// </summary>
    [Fact]
    public void ClosingTheRefuelOfferStopsItsTimer()
    {
        using var f = new FlightFixture();
        var (popup, log) = Popup(f, level: 5);
        popup.Close();
        f.Host.StepFrames(400);
        Assert.Equal(["show", "close"], log);
    }

    /// <summary>
    /// The controller stays disabled until its part docks. From then on the emitter's rate follows
    /// the burn: 500 at full evaluator, 0 once the stage pauses.
    /// </summary>
    [Fact]
    public void ExhaustStartsWhenThePartDocksAndFollowsTheSpeedCurveWhileTheEngineBurns()
    {
        using var f = new FlightFixture();
        var engine = f.Engine(y: -4f);
        var stage = f.NewStage(engine, f.Fuel(100f, y: -2f));
        var rocket = f.NewRocket(null, stage);
        ParticleEmitter emitter;
        PartParticleController controller;
        using (f.Host.BeginBuild())
        {
            emitter = engine.SceneObject.AddComponent<ParticleEmitter>(e => e.MaxParticles = 2000);
            controller = engine.SceneObject.AddComponent<PartParticleController>(c =>
            {
                c._particleSystem = emitter;
                c._rocketData = f.RocketData;
            });
        }
        Assert.False(controller.Enabled);
        engine.Dock(rocket.hab!);
        Assert.True(controller.Enabled);

        f.Hold(12); // ten frames of burning at thrust 10: the evaluator reaches 1
        Assert.Equal(500f, emitter.RateOverTime);
        f.Frame(Vastel.Framework.TouchState.State.RELEASED);
        f.Frame(Vastel.Framework.TouchState.State.UP); // the stage pauses on the first coasting frame
        Assert.Equal(0f, emitter.RateOverTime);
    }
}
