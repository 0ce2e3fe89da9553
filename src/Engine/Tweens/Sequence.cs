namespace Engine;

/// <summary>
/// A timeline of tweens, intervals and callbacks played as one tween. Tweens added to it leave the runner
/// and are driven by the sequence only; set them up before adding them. Each tween takes its start values
/// when the timeline first reaches it, so appended tweens on the same property chain on. A Restart round
/// rewinds the tweens to their starts; a Yoyo round plays the timeline backwards (callbacks fire when passed
/// in either direction). A sequence is linear unless eased. Build it before it plays.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = new();
    private float _lastStart;
    private float _cursor;
    private bool _fromStart = true;

    /// <summary>An empty sequence on the current host.</summary>
    public Sequence() : base(null, 0f)
    {
        Ease = Ease.Linear;
    }

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Adds <paramref name="tween"/> at the start time of the last thing added, to play alongside it.</summary>
    public Sequence Join(Tween tween) => Insert(_lastStart, tween);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="time"/> seconds into the timeline.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckBuildable();
        if (tween.Parent != null) throw new InvalidOperationException("The tween is already inside a sequence.");
        if (tween.Runner != Runner) throw new InvalidOperationException("The tween belongs to another host.");
        for (Tween? s = this; s != null; s = s.Parent)
            if (ReferenceEquals(s, tween)) throw new InvalidOperationException("A sequence cannot contain itself.");
        if (tween.Loops < 0) throw new ArgumentException("A tween that loops for ever cannot be part of a sequence.", nameof(tween));
        tween.ThrowIfStarted("add to a sequence");

        tween.Parent = this;
        Add(new Item(MathF.Max(0f, time), tween, null));
        return this;
    }

    /// <summary>Extends the timeline by <paramref name="seconds"/> of nothing.</summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckBuildable();
        _lastStart = Duration;
        Duration += MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> at the current end of the timeline.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Calls <paramref name="callback"/> when the timeline passes <paramref name="time"/>.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckBuildable();
        Add(new Item(MathF.Max(0f, time), null, callback));
        return this;
    }

    private void Add(Item item)
    {
        // Kept sorted by time, later additions after earlier ones at the same time.
        int i = _items.Count;
        while (i > 0 && _items[i - 1].Time > item.Time) i--;
        _items.Insert(i, item);
        _lastStart = item.Time;
        Duration = MathF.Max(Duration, item.Time + item.Length);
    }

    private void CheckBuildable()
    {
        ThrowIfStarted("change");
    }

    private protected override void Startup()
    {
    }

    private protected override void Render(int loop, float rawPosition)
    {
        float position = LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 1f - rawPosition : rawPosition;
        float time = Math.Clamp(EaseAt(position), 0f, 1f) * Duration;
        Sweep(time, silent: false);
    }

    private protected override void Apply(float eased, int rounds)
    {
    }

    private protected override void BeginLoop(int loop)
    {
        if (LoopType == LoopType.Yoyo) return; // the timeline turns where it is
        Sweep(0f, silent: true);
        _fromStart = true;
    }

    internal override bool TargetsAlive()
    {
        if (!base.TargetsAlive()) return false;
        foreach (var item in _items)
            if (item.Tween != null && !item.Tween.TargetsAlive()) return false;
        return true;
    }

    /// <summary>Moves the timeline from the cursor to <paramref name="to"/>, driving each tween and passing callbacks in time order.</summary>
    private void Sweep(float to, bool silent)
    {
        float from = _cursor;
        bool atEnd = to >= Duration;
        if (to > from || (_fromStart && to == from))
        {
            bool fromStart = _fromStart;
            _fromStart = false;
            for (int i = 0; i < _items.Count && IsActive; i++)
            {
                var item = _items[i];
                if (item.Tween != null) Drive(item, to, atEnd);
                else if (!silent && (item.Time > from || (fromStart && item.Time == from)) && item.Time <= to) item.Callback!();
            }
        }
        else if (to < from)
        {
            for (int i = _items.Count - 1; i >= 0 && IsActive; i--)
            {
                var item = _items[i];
                if (item.Tween != null) Drive(item, to, atEnd);
                else if (!silent && item.Time < from && item.Time >= to) item.Callback!();
            }
        }
        _cursor = to;
    }

    private static void Drive(in Item item, float time, bool atEnd)
    {
        var tween = item.Tween!;
        float local = time - item.Time;
        if (local < 0f && !tween.HasStarted) return;
        // At the end every tween shows its end, whatever the float sums of the placements say.
        if (atEnd || local >= item.Length - 1e-6f * MathF.Max(1f, item.Length)) local = item.Length;
        if (local == tween.Elapsed && tween.HasStarted) return;
        tween.Goto(local);
    }

    private readonly record struct Item(float Time, Tween? Tween, Action? Callback)
    {
        public float Length { get; } = Tween?.FullDuration ?? 0f;
    }
}
