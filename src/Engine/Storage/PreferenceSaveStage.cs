namespace Engine;

/// <summary>Points of one save where a test may stop it, as a crash would.</summary>
internal enum PreferenceSaveStage
{
    /// <summary>The temporary file is open and holds half of the new content.</summary>
    TempPartlyWritten,

    /// <summary>The temporary file is complete and on disk; the main file is not replaced yet.</summary>
    TempWritten,

    /// <summary>The new content has replaced the main file.</summary>
    Replaced,
}
