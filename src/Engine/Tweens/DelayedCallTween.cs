namespace Engine;

/// <summary>A timer: calls back at the end of each round.</summary>
internal sealed class DelayedCallTween : Tween
{
    private readonly Action _callback;
    private int _calledRounds;

    public DelayedCallTween(float delay, Action callback) : base(null, delay)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _callback = callback;
        Ease = Ease.Linear;
    }

    private protected override void Startup()
    {
    }

    private protected override void Render(int loop, float rawPosition)
    {
        // Each round calls once, however often its end is shown; a rewind (in a sequence) re-arms it.
        if (rawPosition <= 0f) _calledRounds = Math.Min(_calledRounds, loop);
        if (rawPosition < 1f || loop < _calledRounds) return;
        _calledRounds = loop + 1;
        _callback();
    }

    private protected override void Apply(float eased, int rounds)
    {
    }
}
