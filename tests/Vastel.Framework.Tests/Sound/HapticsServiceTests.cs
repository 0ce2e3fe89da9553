/*
 * Tests the haptics service asset and the components and commands in front of it, with a recording
 * engine in place of the device. Calls pass from a component or command to the service, which
 * checks the stored setting for the named kinds and then triggers the engine. The tests compare
 * the engine's two lists, triggers and activity changes, with the expected order. Settings come
 * from the shared fixture, with haptics on unless a test turns them off.
 */
using Engine;

namespace Vastel.Framework.Tests.Sound;

public sealed class HapticsServiceTests : IDisposable
{
    private readonly SettingsFixture _f = new();
    private readonly RecordingHaptics _engine = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Adding the asset already makes the service report the stored setting to the engine, so a
    /// test must change the setting before it calls this.
    /// </summary>
    private HapticsServiceSO Service() => _f.Add(new HapticsServiceSO { _hapticsService = _engine, _configService = _f.Settings });

    [Fact]
    public void TheNamedKindsReachTheEngineAsTheirTypes()
    {
        var service = Service();
        var manager = new SceneObject("m").AddComponent<HapticsManager>(m => m._hapticsServices = service);
        var action = new SceneObject("a").AddComponent<HapticAction>(a => a._haptics = service);

        service.Light();
        service.Medium();
        manager.Heavy();
        manager.Success();
        action.ExecuteFailure();
        action.Execute(HapticType.MEDIUM);

        Assert.Equal([HapticType.LIGHT, HapticType.MEDIUM, HapticType.HEAVY, HapticType.SUCCESS, HapticType.FAIL, HapticType.MEDIUM], _engine.Triggered);
    }

    [Fact]
    public void HapticsOffBlocksTheNamedKindsButNotADirectTrigger()
    {
        _f.Settings.IsHapticsActive = false;
        var service = Service();
        var manager = new SceneObject("m").AddComponent<HapticsManager>(m => m._hapticsServices = service);

        service.Heavy();
        manager.Light();
        // The two named calls above are dropped because haptics are off. Trigger does not look at
        // the setting, so the single HEAVY recorded is this one.
        service.Trigger(HapticType.HEAVY);

        Assert.Equal([HapticType.HEAVY], _engine.Triggered);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LoadingTheServiceTellsTheEngineTheStoredSetting(bool stored)
    {
        _f.Settings.IsHapticsActive = stored;
        // The returned service is not needed: creating it must cause exactly one call to the
        // engine, carrying the stored value.
        Service();
        Assert.Equal([stored], _engine.ActiveCalls);
    }

    [Fact]
    public void TheCommandsStoreTheChoiceAndSwitchTheEngine()
    {
        var service = Service();
        // Creating the service has already recorded one call; clearing it leaves only what the
        // commands cause.
        _engine.ActiveCalls.Clear();
        _f.Add(new ToggleHapticsCommandSO { _configService = _f.Settings }).Execute(false);
        // The first command only stores the choice and this one only reaches the engine, so a
        // single false is recorded in all.
        _f.Add(new SetHapticsStatusHapticsCommandSO { _hapticsService = service }).Execute(false);

        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, _f.Host.Preferences.GetInt("HapticsOn", -1));
        Assert.Equal([false], _engine.ActiveCalls);
    }

    [Fact]
    public void WithoutAnEngineNothingHappens()
    {
        // With no engine assigned, named kinds, direct triggers and activity changes must all
        // return without an exception.
        var service = _f.Add(new HapticsServiceSO { _configService = _f.Settings });
        service.Heavy();
        service.Trigger(HapticType.FAIL);
        service.SetActive(true);
        Assert.Null(service.Engine);
    }

    private sealed class RecordingHaptics : IHaptics
    {
        public List<HapticType> Triggered { get; } = new();

        public List<bool> ActiveCalls { get; } = new();

        public void SetActive(bool status) => ActiveCalls.Add(status);

        public void Trigger(HapticType hapticType) => Triggered.Add(hapticType);

        /// <summary>
        /// The named kinds go through Trigger, so the record looks the same whichever form the
        /// service calls.
        /// </summary>
        public void Heavy() => Trigger(HapticType.HEAVY);

        public void Medium() => Trigger(HapticType.MEDIUM);

        public void Light() => Trigger(HapticType.LIGHT);

        public void Success() => Trigger(HapticType.SUCCESS);

        public void Failure() => Trigger(HapticType.FAIL);
    }
}
