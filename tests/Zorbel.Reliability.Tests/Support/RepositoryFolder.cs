namespace Zorbel.Reliability.Tests;

/// <summary>The clone the tests were built from: the first folder above them holding Zorbel.slnx.</summary>
internal static class RepositoryFolder
{
    public static string? Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Zorbel.slnx"))) return dir.FullName;
        return null;
    }

    /// <summary>A path inside the clone.</summary>
    public static string Combine(params string[] parts) =>
        Path.Combine([Find() ?? throw new InvalidOperationException("The tests are not inside a clone (no Zorbel.slnx above them)."), .. parts]);
}
