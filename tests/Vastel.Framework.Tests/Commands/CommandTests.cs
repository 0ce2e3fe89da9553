/*
 * Covers the command assets and the component that fires an action once per stored key. Command
 * tests execute wired lists and look at the order of calls. One-shot tests add the component to a
 * scene object, where being enabled may already run its check, and compare the shared log with
 * what the host's preferences hold.
 */
using Engine;

namespace Vastel.Framework.Tests.Commands;

public sealed class CommandTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly List<string> _log = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void GameCommandRunsItsWiredCallsInOrderAndNothingWhenEmpty()
    {
        var empty = Asset.Create<GameCommandSO>();
        empty.Execute();

        var command = Asset.Create<GameCommandSO>();
        command._onExecute.AddPersistentListener(() => _log.Add("a"));
        command._onExecute.AddPersistentListener(() => _log.Add("b"));
        command.Execute();

        Assert.Equal(["a", "b"], _log);
    }

    /// <summary>
    /// Offers the plain and the typed form on one class, which the compiler keeps apart by the
    /// parameter.
    /// </summary>
    private sealed class Both : CommandSO, ICommand<int>
    {
        public readonly List<string> Calls = new();
        public override void Execute() => Calls.Add("plain");
        public void Execute(int data) => Calls.Add($"typed {data}");
    }

    private sealed class TypedOnly : CommandSO<string>
    {
        public override void Execute(string data)
        {
        }
    }

    [Fact]
    public void ATypedCommandIsNotAPlainCommandButOneClassMayOfferBothForms()
    {
        Assert.False(typeof(ICommand).IsAssignableFrom(typeof(TypedOnly)));
        var both = Asset.Create<Both>();
        var list = new CallbackList<int>();
        // The cast picks the typed form, while the second listener drops the value and calls the
        // plain one. Invoking with 3 therefore logs "typed 3", then "plain".
        list.AddPersistentListener(((ICommand<int>)both).Execute);
        list.AddPersistentListener(_ => both.Execute());
        list.Invoke(3);
        Assert.Equal(["typed 3", "plain"], both.Calls);
    }

    /// <summary>
    /// Adds a one-shot with its three outcomes logged. The fields are set in the callback because
    /// the component may check its key while it is being added, before this method returns.
    /// </summary>
    private OneShotAction AddOneShot(SceneObject obj, string key, bool checkOnEnable = true, bool activeOnEnable = true) =>
        obj.AddComponent<OneShotAction>(a =>
        {
            a._key = key;
            a._checkOnEnable = checkOnEnable;
            a._activeOnEnable = activeOnEnable;
            a._onTrigger.AddPersistentListener(() => _log.Add("trigger"));
            a._onNotTriggeredYet.AddPersistentListener(() => _log.Add("not yet"));
            a._onTriggeredBefore.AddPersistentListener(() => _log.Add("before"));
        });

    [Fact]
    public void OneShotTriggersOnTheFirstEnableAndReportsTriggeredBeforeOnTheNext()
    {
        var obj = new SceneObject("once");
        AddOneShot(obj, "Tutorial Shown");
        Assert.Equal(["trigger"], _log);
        // Triggering stores 1 under the key, and the next enable reads it to report "before".
        Assert.Equal(1, _host.Preferences.GetInt("Tutorial Shown"));

        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(["trigger", "before"], _log);
    }

    [Fact]
    public void OneShotCheckOnAFreshInstallReportsNotYetAndStoresNothing()
    {
        var action = AddOneShot(new SceneObject("once"), "_key_", checkOnEnable: false);
        action.Check();
        Assert.Equal(["not yet"], _log);
        // A check without activation must leave no key behind, or a later real trigger would be
        // taken for a repeat.
        Assert.False(_host.Preferences.HasKey("_key_"));
    }

    [Fact]
    public void OneShotResetStoresZeroSoItTriggersAgain()
    {
        var action = AddOneShot(new SceneObject("once"), "k", checkOnEnable: false);
        action.Check(true);
        action.Reset();
        // The fallback of -1 tells a stored zero from a missing key.
        Assert.Equal(0, _host.Preferences.GetInt("k", -1));
        action.Check(true);
        action.ResetKey();
        // After the key is reset, a check with false reports "not yet" and does not trigger, hence
        // the third entry.
        action.Check(false);
        Assert.Equal(["trigger", "trigger", "not yet"], _log);
    }

    [Fact]
    public void OneShotCountsAnyNonZeroStoredValueAsTriggered()
    {
        // Any value but zero counts, so 7 behaves like the 1 that a trigger stores.
        _host.Preferences.SetInt("k", 7);
        AddOneShot(new SceneObject("once"), "k");
        Assert.Equal(["before"], _log);
    }

    [Fact]
    public void OneShotWithCheckButNoActivationOnEnableOnlyReports()
    {
        AddOneShot(new SceneObject("once"), "k", activeOnEnable: false);
        Assert.Equal(["not yet"], _log);
    }
}
