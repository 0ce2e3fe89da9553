using Engine;

namespace Engine.Tests.Hosting;

/// <summary>Where saves and logs go on each kind of system when no folder is chosen.</summary>
public sealed class DataFolderTests
{
    private static readonly string TempFallback = Path.Combine(Path.GetTempPath(), $"Zorbel-{Environment.UserName}");

    public static TheoryData<bool, string?, string?, string?, string> Cases => new()
    {
        // Linux and other XDG desktops.
        { true, "/data/ada", "/home/ada", null, "/data/ada/Zorbel" },
        { true, null, "/home/ada", null, "/home/ada/.local/share/Zorbel" },
        { true, "", "/home/ada", null, "/home/ada/.local/share/Zorbel" },
        { true, "   ", "/home/ada", null, "/home/ada/.local/share/Zorbel" },
        // The XDG rules ignore a relative data home: it would follow the working directory.
        { true, "games/data", "/home/ada", null, "/home/ada/.local/share/Zorbel" },
        { true, "/data/ada", "/home/ada", "/ignored/system", "/data/ada/Zorbel" },
        // Windows and macOS take the system's own folder (%LOCALAPPDATA%, ~/Library/Application Support).
        { false, "/data/ada", "/Users/ada", "/Users/ada/Library/Application Support", "/Users/ada/Library/Application Support/Zorbel" },
        { false, null, null, "/c/Users/ada/AppData/Local", "/c/Users/ada/AppData/Local/Zorbel" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_data_folder_follows_the_system_s_rules(bool xdg, string? xdgDataHome, string? home, string? system, string expected)
    {
        if (OperatingSystem.IsWindows()) return; // the table is written with Unix paths
        Assert.Equal(expected, Application.DataPathFor(xdg, xdgDataHome, home, system));
    }

    [Theory]
    [InlineData(true, null, null, null)]
    [InlineData(true, "relative", "", "/ignored")]
    [InlineData(true, null, "home/relative", null)]
    [InlineData(false, "/data/ada", "/home/ada", null)]
    [InlineData(false, null, "/home/ada", "")]
    [InlineData(false, null, "/home/ada", "relative/AppData")]
    public void Without_a_user_folder_the_data_goes_to_the_temp_folder_never_beside_the_program(bool xdg, string? xdgDataHome, string? home, string? system)
    {
        var path = Application.DataPathFor(xdg, xdgDataHome, home, system);
        Assert.Equal(TempFallback, path);
        Assert.False(path.StartsWith(AppContext.BaseDirectory, StringComparison.Ordinal), path);
    }
}
