using Engine.Tests.Storage;

namespace Engine.Tests.Diagnostics;

/// <summary>An address reaches the log without its user information, query values or fragment, whoever logs it.</summary>
[Collection(nameof(LogFileTests))]
public sealed class LoggedAddressTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        Log.CloseFile();
        _folder.Dispose();
    }

    public static TheoryData<string, string> Addresses => new()
    {
        { "https://host.example/path", "https://host.example/path" },
        { "https://zuser:zpass@host.example/path", "https://host.example/path" },
        { "https://zuser@host.example:8443/a/b", "https://host.example:8443/a/b" },
        { "https://host.example/path?key=zkey", "https://host.example/path?key=redacted" },
        { "http://zuser:zpass@127.0.0.1:9/cfg?key=zkey&sig=zsig#zfrag", "http://127.0.0.1:9/cfg?key=redacted&sig=redacted#redacted" },
        { "https://host.example/?zkey", "https://host.example/?redacted" },
        { "https://host.example/?key=&flag", "https://host.example/?key=redacted&redacted" },
        { "https://host.example/p?a=1;b=zkey", "https://host.example/p?a=redacted" },
        { "https://zuser:zp%40ss@[::1]:8080/x?token=zkey", "https://[::1]:8080/x?token=redacted" },
        { "HTTPS://ZUSER:ZPASS@Host.Example/Path?Key=ZKEY", "https://host.example/Path?Key=redacted" },
        // Not an address the parser takes (a password with a slash or a question mark, a bad port), or one
        // of a scheme it reads no query in: everything up to the last '@' goes.
        { "https://zuser:zp/ss@host.example/x?key=zkey", "https://host.example/x?key=redacted" },
        { "http://zuser:zp?ss@host.example/", "http://host.example/" },
        { "ftp://zuser:zpass@host.example:99999/x", "ftp://host.example:99999/x" },
        { "ftp://zuser:zpass@host.example/v.json?key=zkey#zfrag", "ftp://host.example/v.json?key=redacted#redacted" },
        { "file:///etc/passwd", "file:///etc/passwd" },
        { "not an address", "not an address" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void An_address_is_shown_without_user_information_and_query_values(string address, string shown)
    {
        Assert.Equal(shown, LoggedAddress.Of(address));
        Assert.Equal(shown, LoggedAddress.Of(LoggedAddress.Of(address))); // showing twice changes nothing more
    }

    [Theory]
    [InlineData("Remote values download from 'https://zuser:zpass@host.example/v.json?key=zkey' failed: timed out",
        "Remote values download from 'https://host.example/v.json?key=redacted' failed: timed out")]
    [InlineData("two: http://zuser@a.example/?k=zkey and \"https://b.example/p?sig=zsig\" end.",
        "two: http://a.example/?k=redacted and \"https://b.example/p?sig=redacted\" end.")]
    [InlineData("at line start https://zuser:zpass@h.example", "at line start https://h.example/")]
    [InlineData("a path /tmp/zorbel-tests/data and a time 12:30:00 stay", "a path /tmp/zorbel-tests/data and a time 12:30:00 stay")]
    public void Every_address_in_a_line_is_shown_that_way(string line, string shown) =>
        Assert.Equal(shown, LoggedAddress.InText(line));

    [Fact]
    public void No_log_line_carries_a_secret_from_an_address_to_the_file_the_console_or_a_listener()
    {
        var path = Path.Combine(_folder.Path, "game.log");
        var heard = new List<string>();
        void Hear(LogLevel level, string message)
        {
            lock (heard) heard.Add(message);
        }
        var console = new StringWriter();
        var error = new StringWriter();
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Log.Written += Hear;
        Console.SetOut(console);
        Console.SetError(error);
        try
        {
            Log.OpenFile(path);
            const string address = "https://zuser:zpass@host.example/v.json?key=zkey#zfrag";
            Log.Info($"Fetching {address}");
            Log.Warning($"Download from '{address}' failed");
            Log.Exception(new HttpRequestException($"GET {address} refused"), "Background task failed");
            Log.CloseFile();
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
            Log.Written -= Hear;
        }

        var file = File.ReadAllText(path);
        string[] everything = [file, console.ToString(), error.ToString(), string.Join("\n", heard)];
        foreach (var text in everything)
        {
            Assert.Contains("https://host.example/v.json?key=redacted#redacted", text, StringComparison.Ordinal);
            foreach (var secret in new[] { "zuser", "zpass", "zkey", "zfrag" })
                Assert.DoesNotContain(secret, text, StringComparison.Ordinal);
        }
        Assert.Equal(3, file.Split('\n', StringSplitOptions.RemoveEmptyEntries).Count(l => l.Contains("host.example", StringComparison.Ordinal)));
    }
}
