namespace Engine;

/// <summary>
/// A change over time: it waits its delay, takes its start values when it first plays, then runs its
/// rounds (<see cref="Loops"/>) through its ease and ends. Tweens register with the current host's
/// <see cref="TweenRunner"/> when made and advance on the clock chosen by <see cref="UpdateKind"/>.
/// A tween whose target is destroyed stops quietly, without callbacks. Routines can yield a tween to wait
/// until it is no longer active (completed or killed). Made with the static factories (<see cref="Move"/>, …)
/// or <c>new Sequence()</c>; set up with the fluent setters of <see cref="TweenExtensions"/>.
/// </summary>
public abstract partial class Tween : IWaitable
{
    // Float sums of frame deltas land a hair off exact ends; this much counts as there.
    private const float Tolerance = 1e-5f;
    private const int WrapRounds = 1024;

    private float _elapsed;
    private int _loop;
    private bool _started;
    private bool _atEnd;
    private bool _killed;
    private bool _completed;
    private bool _busy;
    private bool _completeRequested;
    private bool _atStartPose;
    private long _wrappedLoops;
    private double _clock;

    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? StepCompleteCallback;
    internal Action? CompleteCallback;
    internal Action? KillCallback;

    private protected Tween(object? target, float duration)
    {
        Runner = GameHost.RequireCurrent().Tweens;
        Target = target;
        Duration = duration > 0f ? duration : 0f;
        Ease = Runner.DefaultEase;
        Runner.Add(this);
    }

    internal TweenRunner Runner { get; }

    /// <summary>The sequence that plays this tween, if it was added to one.</summary>
    public Sequence? Parent { get; internal set; }

    /// <summary>What the tween changes (a transform for the transform tweens); its destruction stops the tween.</summary>
    public object? Target { get; internal set; }

    /// <summary>A free tag for the caller.</summary>
    public object? Id { get; internal set; }

    /// <summary>Seconds of one round.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds before the first round.</summary>
    public float Delay { get; internal set; }

    /// <summary>Number of rounds; -1 plays for ever.</summary>
    public int Loops { get; internal set; } = 1;

    /// <summary>How each round after the first plays.</summary>
    public LoopType LoopType { get; internal set; }

    /// <summary>The named ease of each round, unless <see cref="EaseCurve"/> is set.</summary>
    public Ease Ease { get; internal set; }

    /// <summary>A curve used instead of <see cref="Ease"/>: its key range is stretched over each round.</summary>
    public AnimationCurve? EaseCurve { get; internal set; }

    /// <summary>The clock that advances the tween (a sequence drives the tweens inside it itself).</summary>
    public TweenUpdate UpdateKind { get; internal set; }

    /// <summary>Seconds played, the delay included.</summary>
    public float Elapsed => _elapsed;

    /// <summary>Rounds played to their end.</summary>
    public long CompletedLoops => _wrappedLoops + (_atEnd ? _loop + 1 : _loop);

    /// <summary>True until the tween (or the sequence that holds it) completes or is killed.</summary>
    public bool IsActive => !_killed && (Parent == null || Parent.IsActive);

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => IsActive && !IsPaused && (Parent == null || Parent.IsPlaying);

    /// <summary>Held by <see cref="Pause"/>.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>True once the tween has played past its delay and taken its start values.</summary>
    public bool HasStarted => _started;

    /// <summary>True when the tween reached its end (by playing or by <see cref="Complete()"/>), not when only killed.</summary>
    public bool HasCompleted => _completed;

    /// <summary>Delay plus all rounds; infinity when it loops for ever.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    /// <summary>A routine waiting on a tween resumes once it is no longer active, or inside a sequence once it has reached its end.</summary>
    bool IWaitable.IsComplete => !IsActive || (Parent != null && _atEnd);

    /// <summary>Holds the tween where it is; its clock stops until <see cref="Play"/>.</summary>
    public void Pause() => IsPaused = true;

    /// <summary>Lets a paused tween run on from where it was held.</summary>
    public void Play() => IsPaused = false;

    /// <summary>
    /// Stops the tween where it is. With <paramref name="complete"/> it first jumps to its end and calls
    /// its completion. Either way the kill callback runs. A tween inside a sequence is stopped through the sequence.
    /// </summary>
    public void Kill(bool complete = false)
    {
        ThrowIfNested();
        if (_killed) return;
        if (complete)
        {
            Complete();
            return;
        }
        End();
    }

    /// <summary>Jumps to the end (of the current round when it loops for ever), calls the completion, then ends the tween.</summary>
    public void Complete()
    {
        ThrowIfNested();
        if (_killed) return;
        if (_busy)
        {
            _completeRequested = true;
            return;
        }
        if (!TargetsAlive())
        {
            Abort();
            return;
        }
        if (!_completed)
        {
            if (Loops < 0) CompleteEndlessRound();
            else Goto(FullDuration);
            if (_killed) return;
            if (!_completed) FinishRounds();
        }
        if (!_killed) End();
    }

    /// <summary>Advances a top-level tween on its clock (called by the runner).</summary>
    internal void Advance(float delta)
    {
        if (_killed || IsPaused) return;
        if (!TargetsAlive())
        {
            Abort(); // quietly: the target is gone, so nothing of it may be touched
            return;
        }
        if (Loops < 0 && LoopType != LoopType.Incremental && _loop >= WrapRounds) Wrap();
        _clock += delta; // summed in double: thousands of frame steps do not drift
        Goto((float)_clock);
        if (_killed) return;
        if (_completeRequested)
        {
            _completeRequested = false;
            Complete();
        }
        else if (_atEnd) End();
    }

    private void Wrap()
    {
        // An endless tween winds its clock back by whole (even, for yoyo) rounds so float time keeps its precision.
        _loop -= WrapRounds;
        _clock -= WrapRounds * (double)Duration;
        _elapsed = (float)_clock;
        _wrappedLoops += WrapRounds;
    }

    /// <summary>Renders the state at <paramref name="total"/> seconds (delay included), forwards or backwards.</summary>
    internal void Goto(float total)
    {
        _busy = true;
        try
        {
            GotoCore(total);
        }
        finally
        {
            _busy = false;
        }
    }

    private void GotoCore(float total)
    {
        _elapsed = total;
        float t = total - Delay;
        if (t < -Tolerance * MathF.Max(1f, Delay))
        {
            // Before the first round: a tween that has played (inside a rewinding sequence) shows its start.
            if (_started && (_loop != 0 || !_atStartPose))
            {
                while (_loop > 0)
                {
                    Render(_loop, 0f);
                    _loop--;
                }
                Render(0, 0f);
                _atStartPose = true;
                _atEnd = false;
            }
            return;
        }

        if (!_started)
        {
            _started = true;
            Startup();
            Invoke(StartCallback);
            if (_killed) return;
        }

        int targetLoop;
        float position;
        bool atEnd;
        if (t < 0f) t = 0f;
        if (Duration <= 0f)
        {
            targetLoop = Loops < 0 ? _loop : Loops - 1;
            position = 1f;
            atEnd = Loops >= 0;
        }
        else
        {
            float rounds = t / Duration;
            if (Loops >= 0 && rounds >= Loops - Tolerance * MathF.Max(1f, Loops))
            {
                targetLoop = Loops - 1;
                position = 1f;
                atEnd = true;
            }
            else
            {
                targetLoop = (int)MathF.Floor(rounds + Tolerance);
                position = MathF.Max(0f, rounds - targetLoop);
                atEnd = false;
            }
        }

        while (_loop < targetLoop)
        {
            Render(_loop, 1f);
            Invoke(StepCompleteCallback);
            if (_killed) return;
            _loop++;
            BeginLoop(_loop);
        }
        while (_loop > targetLoop)
        {
            Render(_loop, 0f);
            _loop--;
        }
        Render(_loop, position);
        _atStartPose = _loop == 0 && position == 0f;
        Invoke(UpdateCallback);
        if (_killed) return;

        if (atEnd && !_atEnd)
        {
            _atEnd = true;
            FinishRounds();
        }
        else if (!atEnd) _atEnd = false;
    }

    private void CompleteEndlessRound()
    {
        Goto(MathF.Max(_elapsed, Delay)); // starts it when still waiting
        if (_killed) return;
        _busy = true;
        try
        {
            Render(_loop, 1f);
        }
        finally
        {
            _busy = false;
        }
    }

    private void FinishRounds()
    {
        _completed = true;
        Invoke(StepCompleteCallback);
        if (!_killed) Invoke(CompleteCallback);
    }

    /// <summary>Stops without any callback (a failed or orphaned tween).</summary>
    internal void Abort() => _killed = true;

    private void End()
    {
        _killed = true;
        Invoke(KillCallback);
    }

    /// <summary>Called once, when the tween first plays: take the start values here.</summary>
    private protected abstract void Startup();

    /// <summary>Shows the state at <paramref name="rawPosition"/> (0..1) of round <paramref name="loop"/>.</summary>
    private protected virtual void Render(int loop, float rawPosition)
    {
        float position = LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 1f - rawPosition : rawPosition;
        Apply(EaseAt(position), LoopType == LoopType.Incremental ? loop : 0);
    }

    /// <summary>Sets the target to the eased progress; <paramref name="rounds"/> whole changes already made (incremental loops).</summary>
    private protected abstract void Apply(float eased, int rounds);

    /// <summary>A new round begins (sequences rewind their tweens here).</summary>
    private protected virtual void BeginLoop(int loop)
    {
    }

    /// <summary>Whether every object the tween touches still exists.</summary>
    internal virtual bool TargetsAlive() => Target == null || TweenTargets.IsAlive(Target);

    private protected float EaseAt(float position)
    {
        var curve = EaseCurve;
        if (curve == null) return Easing.Evaluate(Ease, position);
        return curve.Evaluate(curve.StartTime + position * (curve.EndTime - curve.StartTime));
    }

    internal void ThrowIfNested()
    {
        if (Parent != null) throw new InvalidOperationException("A tween inside a sequence is controlled through its sequence.");
    }

    internal void ThrowIfStarted(string what)
    {
        if (_started || _elapsed > 0f || _killed) throw new InvalidOperationException($"Cannot {what} a tween that has already played.");
    }

    private static void Invoke(Action? callback)
    {
        if (callback != null) callback();
    }
}
