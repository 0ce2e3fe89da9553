using System.Diagnostics;

namespace Engine.Tests.Hosting;

/// <summary>The real-clock loop in fixed frames: every frame the same length whatever the machine takes.</summary>
public sealed class FixedFrameRunTests
{
    private sealed class Lengths : Behaviour
    {
        public readonly List<float> Seen = new();
        protected override void Update() => Seen.Add(Host.Time.UnscaledDeltaTime);
    }

    [Fact]
    public void With_a_fixed_frame_every_frame_lasts_it_and_a_slow_frame_is_not_made_up_in_a_burst()
    {
        // Every third frame takes its time, as on a busy machine or a slow screen.
        int rendered = 0;
        var backend = new HeadlessBackend();
        backend.OnRender = _ =>
        {
            if (++rendered % 3 == 0) Thread.Sleep(30);
        };
        using var host = new GameHost(new GameHostOptions { Backend = backend });
        host.Scenes.Register("s", _ => { });
        host.Scenes.Load("s");
        var lengths = new SceneObject(host, "lengths").AddComponent<Lengths>();
        host.FixedFrameDelta = 1.0 / 60;
        var clock = Stopwatch.StartNew();
        host.Run(maxFrames: 30);
        Assert.Equal(30, lengths.Seen.Count);
        Assert.All(lengths.Seen, d => Assert.Equal(1f / 60f, d, 1e-6f));
        // Paced by the real clock: 30 frames of a sixtieth take about half a second, not nothing.
        Assert.True(clock.Elapsed.TotalSeconds >= 0.4, $"{clock.Elapsed.TotalSeconds} s");
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-1.0)]
    [InlineData(2.0)]
    [InlineData(double.NaN)]
    public void A_fixed_frame_out_of_range_is_refused(double seconds)
    {
        using var host = new GameHost();
        Assert.Throws<ArgumentOutOfRangeException>(() => host.FixedFrameDelta = seconds);
    }
}
