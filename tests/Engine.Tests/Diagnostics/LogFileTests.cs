using Engine.Tests.Storage;

namespace Engine.Tests.Diagnostics;

[Collection(nameof(LogFileTests))]
[CollectionDefinition(nameof(LogFileTests), DisableParallelization = true)]
public sealed class LogFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        Log.CloseFile();
        _folder.Dispose();
    }

    [Fact]
    public void Lines_go_to_the_log_file_and_the_previous_log_is_kept()
    {
        var path = Path.Combine(_folder.Path, "logs", "game.log");
        Log.OpenFile(path);
        Log.Warning("first run warning");
        Log.CloseFile();
        Log.OpenFile(path);
        Log.Info("second run line");
        Log.CloseFile();

        Assert.Contains("[warning] first run warning", File.ReadAllText(path + ".1"));
        var current = File.ReadAllText(path);
        Assert.Contains("second run line", current);
        Assert.DoesNotContain("first run warning", current);
    }
}
