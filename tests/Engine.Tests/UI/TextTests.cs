using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly IDisposable _current;

    public TextTests() => _current = _host.MakeCurrent();

    public void Dispose()
    {
        _current.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void A_number_shows_with_its_prefix_and_suffix_and_a_plain_text_replaces_it()
    {
        var text = new SceneObject("label").AddComponent<Text>();
        text.SetNumber(42, "Best ", " m");
        Assert.Equal("Best 42 m", text.Content);
        text.SetNumber(-7, suffix: "%");
        Assert.Equal("-7%", text.Content);

        text.Content = "LAND HERE";
        Assert.Equal("LAND HERE", text.Content);
        // The same number as before still shows after a plain text came between.
        text.SetNumber(-7, suffix: "%");
        Assert.Equal("-7%", text.Content);
    }

    [Fact]
    public void Numbers_set_but_never_read_make_no_text()
    {
        var text = new SceneObject("label").AddComponent<Text>();
        text.SetNumber(0, suffix: " m");
        _ = text.Content;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i <= 1000; i++) text.SetNumber(i, suffix: " m");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("1000 m", text.Content);
    }
}
