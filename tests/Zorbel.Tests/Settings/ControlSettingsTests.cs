/*
 * Checks how ControlSettings reads stored preferences, replacing unusable ones with defaults, and
 * how it turns pointer and key input into burning, either while held or toggled by presses. Each
 * test works on a PreferenceStore in its own temporary folder.
 */
using Engine;
using Zorbel.Settings;

namespace Zorbel.Tests.Settings;

public sealed class ControlSettingsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zorbel-controls-" + Guid.NewGuid().ToString("N"));
    private readonly PreferenceStore _store;

    public ControlSettingsTests() => _store = PreferenceStore.Open(_folder);

    public void Dispose()
    {
        _store.Dispose();
        // The store is disposed before its folder is deleted, and a folder that still can't be
        // removed does not fail the test.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("", Key.Space)]
    [InlineData("H", Key.H)]
    [InlineData("Count", Key.Space)]
    [InlineData("999", Key.Space)]
    [InlineData("F11", Key.Space)]
    [InlineData("nonsense", Key.Space)]
    public void A_stored_hold_key_is_used_only_when_it_names_a_key_the_game_can_bind(string stored, Key expected)
    {
        // A number such as 999 would get through a plain enum parse, so parsing alone is not
        // enough to accept a stored key.
        _store.SetString(ControlSettings.HoldKeyKey, stored);
        Assert.Equal(expected, new ControlSettings(_store).Hold);
    }

    [Theory]
    [InlineData(1.25f, 1.25f)]
    [InlineData(3f, 1f)]
    [InlineData(-1f, 1f)]
    public void Only_the_offered_text_sizes_are_kept(float stored, float expected)
    {
        // A size that is not offered falls back to 1 and is not moved to the nearest one: 3 gives
        // 1.
        _store.SetFloat(ControlSettings.TextSizeKey, stored);
        Assert.Equal(expected, new ControlSettings(_store).TextSize);
    }

    [Fact]
    public void Toggling_latches_on_a_press_and_off_on_the_next_whether_pointer_or_key()
    {
        var c = new ControlSettings(_store) { ToggleHold = true };
        var keys = new KeyboardState();
        Assert.True(c.Burning(pointerHeld: true, pointerPressed: true, keys));
        Assert.True(c.Burning(pointerHeld: false, pointerPressed: false, keys));
        // A new sample begins before the key goes down, so Space counts as a fresh press and
        // switches the latch off. In the next sample it is merely held, which changes nothing
        // until ToggleHold is cleared and holding counts again.
        keys.BeginSample();
        keys.Set(Key.Space, true);
        Assert.False(c.Burning(false, false, keys));
        keys.BeginSample();
        Assert.False(c.Burning(false, false, keys));
        c.ToggleHold = false;
        Assert.True(c.Burning(false, false, keys));
    }
}
