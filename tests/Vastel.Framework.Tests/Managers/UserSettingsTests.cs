/*
 * Tests the user settings kept in preferences and the menu that shows them. The menu takes the
 * settings service from the container and sets its button pairs while it is being added, so a test
 * must store its preferences before it builds the menu. In each pair the visible button names the
 * change it offers, not the present state.
 */
using Engine;
using Engine.UI;

namespace Vastel.Framework.Tests.Managers;

[Collection(ProcessWideCollection.Name)]
public sealed class UserSettingsTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    private ConfigMenuWindow Menu(out SceneObject hapticsOn, out SceneObject hapticsOff, out SceneObject soundOn, out SceneObject soundOff)
    {
        var root = new SceneObject("settings");
        Button Make(string name) => new SceneObject(name, root.Transform).AddComponent<Button>();
        var ho = Make("haptics on");
        var hf = Make("haptics off");
        var so = Make("sound on");
        // The buttons must exist before the menu component is added, as its setup callback puts
        // them into the two pairs.
        var sf = Make("sound off");
        (hapticsOn, hapticsOff, soundOn, soundOff) = (ho.SceneObject, hf.SceneObject, so.SceneObject, sf.SceneObject);
        return root.AddComponent<ConfigMenuWindow>(m =>
        {
            m.haptics = new ButtonSwitcher { on = ho, off = hf };
            m.sound = new ButtonSwitcher { on = so, off = sf };
        });
    }

    [Fact]
    public void AFreshInstallShowsTheOffButtonsOfHapticsAndSound()
    {
        var menu = Menu(out var hapticsOn, out var hapticsOff, out var soundOn, out var soundOff);
        Assert.Same(ServiceContainer.Instance.GetSingle<UserConfigService>(), menu.userConfigService);
        // With nothing stored, haptics are active and the sound is not muted, so the "off" button
        // is the visible one in both pairs.
        Assert.Equal((false, true), (hapticsOn.ActiveSelf, hapticsOff.ActiveSelf));
        Assert.Equal((false, true), (soundOn.ActiveSelf, soundOff.ActiveSelf));
    }

    [Fact]
    public void MutedAndHapticsOffShowTheOnButtons()
    {
        _host.Preferences.SetInt("_MUTED_", 1);
        _host.Preferences.SetInt("_HAPTICS_", 0);
        // Stored 1 means muted and stored 0 means haptics off, so both pairs now offer "on".
        Menu(out var hapticsOn, out var hapticsOff, out var soundOn, out var soundOff);
        Assert.Equal((true, false), (hapticsOn.ActiveSelf, hapticsOff.ActiveSelf));
        Assert.Equal((true, false), (soundOn.ActiveSelf, soundOff.ActiveSelf));
    }

    /// <summary>
    /// Only a stored 1 reads as true; 2 and 3 count as false. A null row stores nothing and shows
    /// the defaults, which differ: not muted, but haptics active.
    /// </summary>
    [Theory]
    [InlineData("_MUTED_", null, false)]
    [InlineData("_MUTED_", 1, true)]
    [InlineData("_MUTED_", 2, false)]
    [InlineData("_HAPTICS_", null, true)]
    [InlineData("_HAPTICS_", 0, false)]
    [InlineData("_HAPTICS_", 3, false)]
    public void SettingsReadTrueOnlyForAStoredOneWithTheirOwnDefaults(string key, int? stored, bool expected)
    {
        if (stored is int s) _host.Preferences.SetInt(key, s);
        var settings = new UserConfigService();
        Assert.Equal(expected, key == UserConfigService.MuteKey ? settings.IsMuted : settings.IsHapticsActive);
    }

    [Fact]
    public void SettingsWriteUnderTheirFixedKeys()
    {
        var settings = new UserConfigService { IsMuted = true, IsHapticsActive = false, SelectedSkinID = 4 };
        Assert.Equal(1, _host.Preferences.GetInt("_MUTED_"));
        // Asking with a default of -1 proves that 0 was really written, since a missing key would
        // give -1.
        Assert.Equal(0, _host.Preferences.GetInt("_HAPTICS_", -1));
        Assert.Equal(4, _host.Preferences.GetInt("_SKIN_"));
        Assert.Equal(4, settings.SelectedSkinID);
    }
}
