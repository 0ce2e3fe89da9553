/*
 * Checks how a GameHost works with its backend: wrapping a platform, the clipboard, and key
 * sampling. The tests set state on a HeadlessBackend, step the host, then read the result from the
 * host's pointer or keyboard or from the backend itself. Two small private backends stand in where
 * the headless one would not show the difference.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Hosting;

public sealed class BackendTests
{
    /// <summary>
    /// Does not implement ClipboardText, so the interface's own default answers for it; that
    /// default is reachable only through a variable typed IBackend.
    /// </summary>
    private sealed class NoClipboard : IBackend
    {
        public Vector2 ScreenSize => new(10, 10);
        public bool QuitRequested => false;
        public void SampleInput(GameHost host, PointerState pointer, KeyboardState keyboard) { }
        public void Render(GameHost host) { }
    }

    private sealed class HeldPointer(IBackend inner) : BackendWrapper(inner)
    {
        public override void SampleInput(GameHost host, PointerState pointer, KeyboardState keyboard)
        {
            // The inner backend samples first, so the held pointer set next overwrites whatever it
            // reported.
            base.SampleInput(host, pointer, keyboard);
            pointer.Set(true, new Vector2(1, 2), ScreenSize);
        }
    }

    [Fact]
    public void A_wrapper_changes_only_what_it_overrides_and_passes_the_rest_to_the_platform()
    {
        var inner = new HeadlessBackend(320, 200) { ShowsFrames = true, QuitRequested = true };
        int rendered = 0;
        inner.OnRender = _ => rendered++;
        using var host = new GameHost(new GameHostOptions { Backend = new HeldPointer(inner) });
        IBackend wrapper = host.Backend;
        wrapper.ClipboardText = "ZB1:engine-1@2,2";

        Assert.Equal("ZB1:engine-1@2,2", inner.ClipboardText);
        Assert.Equal(new Vector2(320, 200), wrapper.ScreenSize);
        Assert.True(wrapper.ShowsFrames);
        Assert.True(wrapper.QuitRequested);
        // One step must render exactly once through the wrapper, which does not override
        // rendering.
        host.Step(1.0 / 60);
        Assert.Equal(1, rendered);
        Assert.True(host.Pointer.Held);
        Assert.Equal(new Vector2(1, 2), host.Pointer.Position);
    }

    [Fact]
    public void The_headless_clipboard_keeps_what_was_put_on_it_and_a_platform_without_one_keeps_nothing()
    {
        IBackend headless = new HeadlessBackend();
        Assert.Equal("", headless.ClipboardText);
        headless.ClipboardText = "ZB1:fuel-1@2,1";
        Assert.Equal("ZB1:fuel-1@2,1", headless.ClipboardText);

        IBackend none = new NoClipboard();
        none.ClipboardText = "lost";
        Assert.Equal("", none.ClipboardText);
    }

    [Theory]
    [InlineData(Key.H)]
    [InlineData(Key.Z)]
    [InlineData(Key.LeftControl)]
    public void Every_key_of_the_set_is_sampled_with_its_press_edge(Key key)
    {
        var backend = new HeadlessBackend();
        using var host = new GameHost(new GameHostOptions { Backend = backend });
        backend.SetKey(key, true);
        host.StepFrames(1, 1 / 60.0);
        Assert.True(host.Keyboard.WasPressed(key));
        // The key is left down and untouched between the frames, so only the press edge may
        // disappear.
        host.StepFrames(1, 1 / 60.0);
        Assert.True(host.Keyboard.IsHeld(key));
        Assert.False(host.Keyboard.WasPressed(key));
    }
}
