namespace Engine;

/// <summary>Checked once per frame; resumes when the condition equals the wanted value.</summary>
public sealed class WaitPredicate(Func<bool> condition, bool resumeWhen)
{
    internal bool Ready() => condition() == resumeWhen;
}
