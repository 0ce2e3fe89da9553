/*
 * Runs BoolStateSwitch from both stored values, checking which button shows, then flips the flag
 * once and checks the buttons, the saved preference and the reported change.
 */
using Engine;
using Engine.UI;
using Vastel.Framework;
using Zorbel.UI;

namespace Zorbel.Tests.Settings;

public sealed class BoolStateSwitchTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ShowsTheStoredFlagAndStoresAndReportsEachChange(bool stored)
    {
        // The flag is saved as 1 or 0 under the state's Name. As _initialValue is true, the false
        // case shows that a stored value wins over it.
        _host.Preferences.SetInt("_ADS_T_", stored ? 1 : 0);
        var state = _host.Assets.Add(new BoolValuePersistentStateSO { Name = "_ADS_T_", _initialValue = true });
        var on = new SceneObject("on").AddComponent<Button>();
        var off = new SceneObject("off").AddComponent<Button>();
        var reported = new List<bool>();
        var sw = new SceneObject("switch").AddComponent<BoolStateSwitch>(s =>
        {
            s._state = state;
            s._switcher = new ButtonSwitcher { on = on, off = off };
            s._onChanged.AddPersistentListener(reported.Add);
        });
        // The button named on shows while the flag is false, and off while it is true.
        Assert.Equal((!stored, stored), (on.SceneObject.ActiveSelf, off.SceneObject.ActiveSelf));

        sw.Set(!stored);

        // Exactly one entry is expected, so filling in the switch must not report a change.
        Assert.Equal([!stored], reported);
        Assert.Equal(stored ? 0 : 1, _host.Preferences.GetInt("_ADS_T_"));
        Assert.Equal((stored, !stored), (on.SceneObject.ActiveSelf, off.SceneObject.ActiveSelf));
    }
}
