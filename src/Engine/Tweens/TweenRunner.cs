namespace Engine;

/// <summary>
/// Advances the host's tweens: physics-driven ones per physics tick, the others per frame, in the order
/// they were made. A tween made during a pass joins from the next pass. Killed and finished tweens leave
/// the list after the pass; the steady state allocates nothing.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _added = new();

    /// <summary>The ease new tweens start with (sequences start linear).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Active tweens that are not inside a sequence.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens)
                if (IsTopLevelActive(t)) n++;
            foreach (var t in _added)
                if (IsTopLevelActive(t)) n++;
            return n;
        }
    }

    /// <summary>Whether an active tween (not inside a sequence) has <paramref name="target"/> as its target.</summary>
    public bool IsTweening(object target)
    {
        foreach (var t in _tweens)
            if (IsTopLevelActive(t) && ReferenceEquals(t.Target, target)) return true;
        foreach (var t in _added)
            if (IsTopLevelActive(t) && ReferenceEquals(t.Target, target)) return true;
        return false;
    }

    /// <summary>Kills every active tween on <paramref name="target"/> (completing them first when asked); returns how many.</summary>
    public int Kill(object target, bool complete = false) => ForTarget(target, complete ? TargetAction.Complete : TargetAction.Kill);

    /// <summary>Completes every active tween on <paramref name="target"/>; returns how many.</summary>
    public int Complete(object target) => ForTarget(target, TargetAction.Complete);

    /// <summary>Kills every active tween (completing them first when asked); returns how many.</summary>
    public int KillAll(bool complete = false) => ForTarget(null, complete ? TargetAction.Complete : TargetAction.Kill);

    internal void Add(Tween tween) => _added.Add(tween);

    internal void UpdatePhysics(float dt) => Run(physics: true, dt, dt);

    internal void UpdateFrame(float scaledDelta, float unscaledDelta) => Run(physics: false, scaledDelta, unscaledDelta);

    private void Run(bool physics, float scaledDelta, float unscaledDelta)
    {
        FlushAdded();
        int n = _tweens.Count;
        var host = GameHost.Current;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (!IsTopLevelActive(t) || (t.UpdateKind == TweenUpdate.Physics) != physics) continue;
            float delta = t.UpdateKind == TweenUpdate.Unscaled ? unscaledDelta : scaledDelta;
            if (host is { CatchExceptions: true })
            {
                try
                {
                    t.Advance(delta);
                }
                catch (Exception e)
                {
                    t.Abort();
                    Log.Exception(e, $"Tween on '{t.Target ?? "nothing"}' failed");
                }
            }
            else t.Advance(delta);
        }
        Compact();
    }

    private void FlushAdded()
    {
        if (_added.Count == 0) return;
        foreach (var t in _added)
            if (IsTopLevelActive(t)) _tweens.Add(t);
        _added.Clear();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (!IsTopLevelActive(t)) continue;
            _tweens[w++] = t;
        }
        if (w < _tweens.Count) _tweens.RemoveRange(w, _tweens.Count - w);
    }

    private int ForTarget(object? target, TargetAction action)
    {
        int done = 0;
        done += ForTarget(_tweens, target, action);
        done += ForTarget(_added, target, action);
        return done;
    }

    private static int ForTarget(List<Tween> list, object? target, TargetAction action)
    {
        // Callbacks may make new tweens; those are left alone.
        int done = 0;
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var t = list[i];
            if (!IsTopLevelActive(t) || (target != null && !ReferenceEquals(t.Target, target))) continue;
            if (action == TargetAction.Complete) t.Complete();
            else t.Kill();
            done++;
        }
        return done;
    }

    private static bool IsTopLevelActive(Tween t) => t.IsActive && t.Parent == null;

    private enum TargetAction
    {
        Kill,
        Complete,
    }
}
