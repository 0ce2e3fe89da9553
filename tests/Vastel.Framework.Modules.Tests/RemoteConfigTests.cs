/*
 * Checks how remote values are read through the service and its install-analytics, game-events and
 * fake back-ends, and how an A/B test recipe is searched. The SDKs read their values from a JSON
 * file in a temporary folder, which has to be written before Initialize. Fetches finish outside
 * the frame loop, so tests poll with WaitFor before reading. The shared host supplies the frames
 * on which the install back-end's helper object waits for its SDK to start.
 */
using System.Globalization;
using Engine;
using Vastel.Framework;
using Vastel.Framework.Module.GameEvents;
using Vastel.Framework.Module.InstallAnalytics;
using Zorbel.Sdk.Analytics;
using Zorbel.Sdk.GameEvents;
using Zorbel.Sdk.InstallAnalytics;
using Zorbel.Sdk.RemoteConfig;

namespace Vastel.Framework.Modules.Tests;

public sealed class RemoteConfigTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Each entry is a separate parsing case: a padded upper-case boolean, a JSON number, empty
    /// text, a digit that is no boolean, a decimal, and text that is neither number nor boolean.
    /// </summary>
    private const string Values = "{\"banner_on\":\" TRUE \",\"inter_cooldown\":90,\"inter_placement\":\"\",\"flag\":\"1\",\"speed\":\"1.5\",\"bad\":\"x\"}";

    private InstallAnalyticsSdk InstallSdk() =>
        new(new EventFile("i.jsonl", _folder.Path), new RemoteValuesSource { Folder = _folder.Path }) { InitializationDelay = TimeSpan.Zero };

    private static void WaitFor(Func<bool> condition)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!condition() && DateTime.UtcNow < until) Thread.Sleep(2);
        // Asks once more, so a timeout fails the test here; the condition must therefore bear
        // being called repeatedly.
        Assert.True(condition());
    }

    /// <summary>
    /// Tells whether a fetch is still pending: one object while the back-end waits for the SDK,
    /// none once it has asked.
    /// </summary>
    private int InitializerCount() => _host.Scenes.FindObjectsByType<InstallAnalyticsRemoteConfigService.Initializer>(true).Length;

    [Fact]
    public void FakeBackEndLeavesEveryReaderOnItsDefault()
    {
        var service = new RemoteConfigsServiceSO { _remoteConfigService = new FakeRemoteConfigService() };
        Assert.False(service.IsReady());
        Assert.False(service.TryGetValue("inter_placement", out string? text));
        Assert.Null(text);
        // A miss also sets the out value to 0, false or null, so a caller that wants to keep its
        // own default must go by the returned bool.
        Assert.False(service.TryGetValue("inter_cooldown", out int cooldown));
        Assert.Equal(0, cooldown);
        Assert.False(service.TryGetValue("banner_on", out bool on));
        Assert.False(on);
        Assert.False(service.TryGetValue("max_rotation_speed", out float speed));
        Assert.Equal(0f, speed);
    }

    [Fact]
    public void ServiceWithoutBackEndIsNotReadyAndFailsOnReads()
    {
        var service = new RemoteConfigsServiceSO();
        Assert.False(service.IsReady());
        // IsReady copes with a missing back-end but reading throws, so callers have to ask IsReady
        // first.
        Assert.Throws<InvalidOperationException>(() => service.TryGetValue("k", out int _));
    }

    [Fact]
    public void InstallBackEndFetchesOnceOnFirstReadAndOnlyWhenTheSdkHasStarted()
    {
        File.WriteAllText(_folder.File(RemoteValuesSource.FileName), Values);
        var sdk = InstallSdk();
        var backEnd = new InstallAnalyticsRemoteConfigService { Sdk = sdk };

        Assert.False(backEnd.IsReady());
        // The first read finds nothing, but it starts the loading and creates the one Initializer
        // object.
        Assert.False(backEnd.TryGetValue("inter_cooldown", out int early));
        Assert.Equal(0, early);
        Assert.True(backEnd._loading);
        Assert.Equal(1, InitializerCount());

        // While the SDK hasn't started, the object stays from frame to frame and isn't duplicated.
        _host.StepFrames(3);
        Assert.False(sdk.HasRemoteValues); // the SDK has not started
        Assert.Equal(1, InitializerCount());

        sdk.Initialize();
        // With the SDK started, the object asks for the values and removes itself within two
        // frames; the values themselves arrive later.
        _host.StepFrames(2);
        Assert.Equal(0, InitializerCount());
        WaitFor(() => sdk.HasRemoteValues);

        Assert.True(backEnd.IsReady());
        Assert.True(backEnd.TryGetValue("inter_cooldown", out int cooldown));
        Assert.Equal(90, cooldown);
        Assert.False(backEnd.TryGetValue("inter_placement", out string? emptyText)); // empty text is not found
        // Reads after the fetch, even one that finds nothing, don't start another.
        Assert.Equal(0, InitializerCount());
    }

    [Theory]
    [InlineData("banner_on", true, true)]
    [InlineData("flag", false, false)]
    [InlineData("bad", false, false)]
    [InlineData("absent", false, false)]
    public void BooleansReadInAnyCaseAndNothingElseDoes(string key, bool found, bool value)
    {
        // " TRUE " is read despite its spaces and capitals, while "1" is not taken as true.
        var backEnd = ReadyGameEvents();
        Assert.Equal(found, backEnd.TryGetValue(key, out bool read));
        Assert.Equal(value, read);
    }

    [Fact]
    public void FloatsFollowTheCurrentCulture()
    {
        var backEnd = ReadyGameEvents();
        Assert.True(backEnd.TryGetValue("speed", out float speed));
        Assert.Equal(1.5f, speed);
        Assert.False(backEnd.TryGetValue("bad", out float bad));
        Assert.Equal(0f, bad);
        // "1.5" is no whole number: the read fails instead of rounding.
        Assert.False(backEnd.TryGetValue("speed", out int _));
        // With invariant globalisation only the invariant culture exists; its separator is the point.
        Assert.Equal(".", CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator);
    }

    [Fact]
    public void GameEventsBackEndFindsAbsentKeysAsNullWhenReady()
    {
        var sdk = new GameEventsSdk(new EventFile("g.jsonl", _folder.Path), new RemoteValuesSource { Folder = _folder.Path });
        var backEnd = new GameEventsRemoteConfig { Sdk = sdk };
        Assert.False(backEnd.TryGetValue("absent", out string? before));
        Assert.Null(before);
        Assert.Equal("", backEnd.GetValue("absent"));

        File.WriteAllText(_folder.File(RemoteValuesSource.FileName), Values);
        sdk.Initialize();
        WaitFor(sdk.IsRemoteConfigsReady);

        // Once ready, this back-end reports even an unknown key as found, with null as its text,
        // so a true result alone doesn't mean there is a value.
        Assert.True(backEnd.TryGetValue("absent", out string? absent));
        Assert.Null(absent);
        Assert.Equal("90", backEnd.GetValue("inter_cooldown"));
    }

    private GameEventsRemoteConfig ReadyGameEvents()
    {
        File.WriteAllText(_folder.File(RemoteValuesSource.FileName), Values);
        var sdk = new GameEventsSdk(new EventFile("g.jsonl", _folder.Path), new RemoteValuesSource { Folder = _folder.Path });
        sdk.Initialize();
        WaitFor(sdk.IsRemoteConfigsReady);
        return new GameEventsRemoteConfig { Sdk = sdk };
    }

    [Fact]
    public void AbTestRecipeFindsTheFirstEntryByExactName()
    {
        // Two entries share a name so that the order shows: the first gives 2, and the 3 is never
        // reached. "Speed" finds nothing because case counts.
        var recipe = new ABTestRecipe
        {
            id = "t1",
            variant = "b",
            values = [new() { name = "speed", value = 2 }, new() { name = "speed", value = 3 }],
        };
        Assert.True(recipe.TryGetValue("speed", out var v));
        Assert.Equal(2f, v);
        Assert.False(recipe.TryGetValue("Speed", out var none));
        Assert.Equal(0f, none);
        Assert.Equal("t1", new ABTestConfig { test = recipe }.Test!.TestID);
    }
}
