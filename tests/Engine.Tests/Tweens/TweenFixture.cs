namespace Engine.Tests.Tweens;

/// <summary>A host whose tweens default to linear, stepped in tenths of a second.</summary>
public abstract class TweenFixture : IDisposable
{
    protected const double Dt = 0.1;

    protected TweenFixture()
    {
        Host = new GameHost();
        Host.Tweens.DefaultEase = Ease.Linear;
    }

    protected GameHost Host { get; }

    public void Dispose() => Host.Dispose();

    protected void Frames(int n) => Host.StepFrames(n, Dt);
}
