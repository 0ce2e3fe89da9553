namespace Engine;

public sealed class GameHostOptions
{
    /// <summary>The platform; headless when not given.</summary>
    public IBackend? Backend { get; init; }

    /// <summary>The preference store; an in-memory one when not given.</summary>
    public PreferenceStore? Preferences { get; init; }

    /// <summary>Log and carry on when a tick or routine throws (the shipped game), instead of letting the exception out (tests).</summary>
    public bool CatchExceptions { get; init; }
}
