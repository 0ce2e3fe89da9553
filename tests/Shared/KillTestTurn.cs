namespace Zorbel.Testing;

/// <summary>
/// A machine-wide turn for the tests that start and kill many child processes: they judge writes against a
/// wall-clock bound, so two of them (from different test projects) must not load the machine at once. The
/// turn is a locked file in the temp folder, so a killed test run gives it back by itself.
/// </summary>
internal static class KillTestTurn
{
    private static readonly string LockPath = Path.Combine(Path.GetTempPath(), "zorbel-kill-tests.lock");

    /// <summary>Waits for the turn (at most <paramref name="timeout"/>, then goes on without it); dispose the result to give it back.</summary>
    public static IDisposable Take(TimeSpan timeout)
    {
        var due = DateTime.UtcNow + timeout;
        while (true)
        {
            try
            {
                return new FileStream(LockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (DateTime.UtcNow < due)
            {
                Thread.Sleep(50);
            }
            catch (IOException)
            {
                return new MemoryStream();
            }
        }
    }
}
