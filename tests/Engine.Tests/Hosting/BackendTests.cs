using System.Numerics;
using Engine;

namespace Engine.Tests.Hosting;

public sealed class BackendTests
{
    private sealed class NoClipboard : IBackend
    {
        public Vector2 ScreenSize => new(10, 10);
        public bool QuitRequested => false;
        public void SampleInput(GameHost host, PointerState pointer, KeyboardState keyboard) { }
        public void Render(GameHost host) { }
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
        host.StepFrames(1, 1 / 60.0);
        Assert.True(host.Keyboard.IsHeld(key));
        Assert.False(host.Keyboard.WasPressed(key));
    }
}
