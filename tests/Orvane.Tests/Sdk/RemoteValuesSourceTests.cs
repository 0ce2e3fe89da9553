/*
 * Runs RemoteValuesSource against a real loopback server and against files in a temporary folder.
 * Source builds the object under test, Download adapts FileDownloader to the delegate it expects,
 * and Refresh turns its callback into a task a test can await. Without an address the source reads
 * the local file. Tests that count warnings run their refresh inside Warnings, which listens to
 * the process-wide log, so the class joins the collection that runs one test after another.
 */
using System.IO.Compression;
using Engine;
using Orvane.Core;
using Zorbel.Sdk.RemoteConfig;

namespace Orvane.Tests.Sdk;

[Collection(LogCollection.Name)]
public sealed class RemoteValuesSourceTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static async Task<RemoteFetchResult> Download(string address, string? tag, CancellationToken token)
    {
        var r = await FileDownloader.DownloadTextAsync(address, tag, token);
        return new RemoteFetchResult(r.ResponseCode, r.Error, r.CacheTag, r.Text);
    }

    /// <summary>
    /// The short timeout keeps the hanging-server test quick. A test with a slower reply has to
    /// raise it.
    /// </summary>
    private RemoteValuesSource Source(string? address = null) => new()
    {
        Folder = _folder.Path,
        Address = address,
        Download = Download,
        Timeout = TimeSpan.FromMilliseconds(300),
    };

    /// <summary>Refreshes and waits for the answer, which arrives on a worker thread.</summary>
    private static async Task<bool> Refresh(RemoteValuesSource source)
    {
        var answer = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        source.Refresh(answer.SetResult);
        return await answer.Task.WaitAsync(TimeSpan.FromSeconds(10));
    }

    [Fact]
    public async Task DownloadedValuesArriveAndARevalidationKeepsThem()
    {
        // The server answers 304 only if the client sends the tag back, so the second refresh
        // shows that the tag was remembered.
        using var server = new LoopbackHttpServer(h => h.GetValueOrDefault("if-none-match") == "\"v1\""
            ? new LoopbackHttpServer.Answer(304, "Not Modified", Headers: new() { ["ETag"] = "\"v1\"" })
            : new LoopbackHttpServer.Answer(200, "OK", "{\"inter_cooldown\":90,\"banner_on\":false,\"inter_placement\":\"collect\"}", new() { ["ETag"] = "\"v1\"" }));
        var source = Source(server.Address);
        Assert.False(source.HasValues);

        Assert.True(await Refresh(source));
        // This reply has no body, so the values read below can only come from the first download.
        Assert.True(await Refresh(source));

        Assert.True(source.TryGetValue("inter_cooldown", out var cooldown));
        Assert.Equal("90", cooldown);
        Assert.True(source.TryGetValue("banner_on", out var banner));
        // Values come back as text: the JSON literal false gives "false".
        Assert.Equal("false", banner);
        Assert.Equal(2, server.Requests.Count);
        Assert.False(server.Requests[0].ContainsKey("if-none-match"));
        Assert.Equal("\"v1\"", server.Requests[1]["if-none-match"]);
    }

    /// <summary>
    /// The rows cover text that is not JSON, valid JSON that is not an object, an empty body, and a
    /// good object under an error status.
    /// </summary>
    [Theory]
    [InlineData(200, "not json at all")]
    [InlineData(200, "[1,2,3]")]
    [InlineData(200, "")]
    [InlineData(500, "{\"a\":1}")]
    public async Task GarbageOrErrorAnswersLeaveNoValues(int status, string body)
    {
        using var server = new LoopbackHttpServer(_ => new LoopbackHttpServer.Answer(status, "X", body));
        var source = Source(server.Address);
        Assert.False(await Refresh(source));
        Assert.False(source.HasValues);
    }

    [Fact]
    public async Task HangingServerNeverBlocksTheCallerAndGivesUpAfterTheTimeout()
    {
        using var server = new LoopbackHttpServer(_ => new LoopbackHttpServer.Answer(200, "OK", Hang: true));
        var source = Source(server.Address);
        var answer = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        var started = DateTime.UtcNow;
        source.Refresh(answer.SetResult);
        // The bound is below the 300 ms timeout, so a call that blocked until the source gave up
        // would fail here.
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromMilliseconds(250)); // returned at once
        Assert.True(source.IsRefreshing);

        // The ten seconds only guard against a hung test. The false answer has to come from the
        // source's own timeout.
        Assert.False(await answer.Task.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.False(source.HasValues);
        // This can run right after the callback, so the flag has to be cleared before the answer
        // is given.
        Assert.False(source.IsRefreshing);
    }

    /// <summary>
    /// Other schemes and text that is no address must give a false answer, not an exception.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/values")]
    [InlineData("not an address")]
    public async Task OnlyHttpAddressesAreFetched(string address)
    {
        var source = Source(address);
        Assert.False(await Refresh(source));
        Assert.False(source.HasValues);
    }

    [Fact]
    public async Task LocalFileIsReadWhenNoAddressIsSet()
    {
        var source = Source();
        Assert.False(await Refresh(source)); // no file yet

        // The file exists but is cut off in the middle of the object, which must count as no
        // values.
        File.WriteAllText(_folder.File(RemoteValuesSource.FileName), "{\"truncated\":");
        Assert.False(await Refresh(source));

        File.WriteAllText(_folder.File(RemoteValuesSource.FileName), "{\"max_rotation_speed\":1.25,\"name\":\"x\",\"none\":null}");
        Assert.True(await Refresh(source));
        Assert.True(source.TryGetValue("max_rotation_speed", out var speed));
        Assert.Equal("1.25", speed);
        Assert.True(source.TryGetValue("none", out var none));
        // A JSON null counts as present with empty text, so the lookup succeeds.
        Assert.Equal("", none);
    }

    private static List<string> Warnings(Action<List<string>> run)
    {
        var lines = new List<string>();
        // The shortened text matches both "Remote values" and "remote values". Keeping the handler
        // in a variable lets the same delegate be removed afterwards.
        Action<LogLevel, string> hear = (level, line) => { if (level == LogLevel.Warning && line.Contains("emote values")) lock (lines) lines.Add(line); };
        Log.Written += hear;
        try
        {
            // The action must finish its refresh before it returns, because the handler is removed
            // right after and later warnings would be missed.
            run(lines);
        }
        finally
        {
            Log.Written -= hear;
        }
        return lines;
    }

    [Fact]
    public async Task A_gzip_reply_that_unpacks_past_the_limit_is_refused_with_one_warning_and_the_values_before_stay()
    {
        using var packed = new MemoryStream();
        // The gzip stream is closed before the packed bytes are used, because closing it writes
        // the final block and trailer.
        using (var gzip = new GZipStream(packed, CompressionLevel.SmallestSize))
        {
            gzip.Write("{\"inter_cooldown\":\""u8);
            var spaces = new byte[64 * 1024];
            Array.Fill(spaces, (byte)' ');
            // 96 × 65,536 bytes is 6,291,456. Repeated spaces pack down to far less than 1 MiB, so
            // only a limit on the unpacked size can catch this reply.
            for (int i = 0; i < 96; i++) gzip.Write(spaces); // 6 MiB of one value
            gzip.Write("\"}"u8);
        }
        // The server's script captures this flag, so one server can first give good values and
        // then the oversized reply to the same source.
        bool bomb = false;
        using var server = new LoopbackHttpServer(_ => bomb
            ? new LoopbackHttpServer.Answer(200, "OK", Headers: new() { ["Content-Encoding"] = "gzip" }, RawBody: packed.ToArray())
            : new LoopbackHttpServer.Answer(200, "OK", "{\"inter_cooldown\":90}"));
        var source = Source(server.Address);
        // Raised from 300 ms so that the refusal comes from the size and not from the timeout.
        source.Timeout = TimeSpan.FromSeconds(10);
        Assert.True(await Refresh(source));

        bomb = true;
        // The refresh still answers true although the reply is refused, because the earlier values
        // are held. It blocks here since Warnings takes a synchronous action.
        var warnings = Warnings(_ => Assert.True(Refresh(source).GetAwaiter().GetResult()));

        Assert.Contains("1 MiB", Assert.Single(warnings));
        Assert.True(source.TryGetValue("inter_cooldown", out var kept));
        Assert.Equal("90", kept);
    }

    [Fact]
    public void A_local_values_file_over_the_limit_is_ignored_with_one_warning()
    {
        // 100L << 20 is 104,857,600 bytes, or 100 MiB. Setting the length avoids writing any
        // content, and the handle is closed before the source opens the file.
        using (var f = new FileStream(_folder.File(RemoteValuesSource.FileName), FileMode.Create)) f.SetLength(100L << 20);
        var source = Source();
        // With no earlier values to fall back on, the refused file gives false here.
        var warnings = Warnings(_ => Assert.False(Refresh(source).GetAwaiter().GetResult()));
        Assert.Contains("1 MiB", Assert.Single(warnings));
        Assert.False(source.HasValues);
    }
}
