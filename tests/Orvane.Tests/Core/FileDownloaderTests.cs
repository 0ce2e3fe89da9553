/*
 * Runs the downloader against a small HTTP server on the local machine, so that status codes,
 * headers and bodies can be set exactly. Each test gives the server a function that answers
 * requests, downloads from its address and looks at the response object or at the headers the
 * server recorded. HTTP errors, refused connections and bodies that are too large come back as
 * values in the response, whereas cancellation is thrown from the task.
 */
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using Orvane.Core;

namespace Orvane.Tests.Core;

public sealed class FileDownloaderTests
{
    private static LoopbackHttpServer.Answer Ok(string body, Dictionary<string, string>? headers = null) => new(200, "OK", body, headers);

    [Theory]
    [InlineData("\"v1\"", true)]
    [InlineData(null, false)]
    [InlineData("", false)]
    public async Task CacheTagIsSentAsIfNoneMatchOnlyWhenGiven(string? cacheTag, bool sent)
    {
        using var server = new LoopbackHttpServer(_ => Ok("{}"));
        var response = await FileDownloader.DownloadTextAsync(server.Address, cacheTag);

        Assert.False(response.IsError, response.Error);
        var headers = Assert.Single(server.Requests);
        // An empty tag counts as no tag, so the header must be missing altogether rather than sent
        // without a value.
        Assert.Equal(sent, headers.ContainsKey("if-none-match"));
        if (sent) Assert.Equal(cacheTag, headers["if-none-match"]);
    }

    [Fact]
    public async Task SuccessCarriesBodyTagAndExpiration()
    {
        using var server = new LoopbackHttpServer(_ => Ok("{\"a\":1}", new()
        {
            ["ETag"] = "\"abc\"",
            ["Expires"] = "Wed, 21 Oct 2026 07:28:00 GMT",
        }));

        var text = await FileDownloader.DownloadTextAsync(new Uri(server.Address));
        var bytes = await FileDownloader.DownloadBytesAsync(server.Address);

        Assert.Equal(200, text.ResponseCode);
        Assert.Equal("{\"a\":1}", text.Text);
        Assert.Equal("\"abc\"", text.CacheTag);
        Assert.True(text.HasExpiration);
        Assert.Equal(new DateTime(2026, 10, 21, 7, 28, 0, DateTimeKind.Utc), text.Expiration);
        // Comparing two DateTime values ignores their kind, so the kind needs a check of its own.
        Assert.Equal(DateTimeKind.Utc, text.Expiration!.Value.Kind);
        Assert.Equal("{\"a\":1}"u8.ToArray(), bytes.Bytes);
    }

    [Fact]
    public async Task NotModifiedIsAnAnswerNotAnError()
    {
        // Acts like a server that knows one version: a request carrying its tag gets 304 without a
        // body, any other gets the full text. The first download supplies the tag for the second.
        using var server = new LoopbackHttpServer(h =>
            h.GetValueOrDefault("if-none-match") == "\"abc\""
                ? new LoopbackHttpServer.Answer(304, "Not Modified", Headers: new() { ["ETag"] = "\"abc\"" })
                : Ok("fresh", new() { ["ETag"] = "\"abc\"" }));

        var first = await FileDownloader.DownloadTextAsync(server.Address);
        var second = await FileDownloader.DownloadTextAsync(server.Address, first.CacheTag);

        Assert.Equal(200, first.ResponseCode);
        Assert.Equal(304, second.ResponseCode);
        Assert.False(second.IsError);
        Assert.Equal("\"abc\"", second.CacheTag);
        // The reply had no Expires header, so there must be no expiration rather than a made-up
        // one.
        Assert.False(second.HasExpiration);
    }

    [Theory]
    [InlineData(404, "Not Found")]
    [InlineData(500, "Internal Server Error")]
    public async Task ErrorStatusIsReportedWithoutBody(int status, string reason)
    {
        using var server = new LoopbackHttpServer(_ => new LoopbackHttpServer.Answer(status, reason, "secret page"));
        var response = await FileDownloader.DownloadTextAsync(server.Address);

        Assert.Equal(status, response.ResponseCode);
        Assert.True(response.IsError);
        Assert.Contains(status.ToString(), response.Error);
        // The server did send a page with the error, but the response must not pass it on as if it
        // were the content asked for.
        Assert.Null(response.Text);
    }

    [Fact]
    public async Task RefusedConnectionIsReportedAsError()
    {
        // Port 0 lets the system pick a free port. The listener is then stopped, which leaves a
        // port number where nothing is expected to answer.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();

        var response = await FileDownloader.DownloadBytesAsync($"http://127.0.0.1:{port}/x");

        Assert.True(response.IsError);
        // Without any HTTP reply there is no status to report, so the code stays 0 and only the
        // error tells of the failure.
        Assert.Equal(0, response.ResponseCode);
        Assert.Null(response.Bytes);
    }

    [Fact]
    public async Task CancellationFailsTheTask()
    {
        // The server takes the request but does not finish its answer, so the download can end
        // only through the cancellation.
        using var server = new LoopbackHttpServer(_ => new LoopbackHttpServer.Answer(200, "OK", Hang: true));
        using var cancel = new CancellationTokenSource();
        var download = FileDownloader.DownloadTextAsync(server.Address, null, cancel.Token);
        while (server.Requests.Count == 0) await Task.Delay(5);
        // The loop above waits until the server has seen the request, so this cancels a download
        // under way and not one that has yet to start.
        cancel.Cancel();

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => download);
    }

    private static byte[] Gzip(int size)
    {
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionLevel.SmallestSize))
        {
            var zeros = new byte[64 * 1024];
            // Writes zeros in blocks of 64 KiB and cuts the last one to fit: a size of 1000 gives
            // a single write of 1000 bytes.
            for (int written = 0; written < size; written += zeros.Length) gzip.Write(zeros, 0, Math.Min(zeros.Length, size - written));
        }
        // The gzip stream must be closed before this, as it writes its last bytes on disposal;
        // taking the array earlier would give a broken archive.
        return packed.ToArray();
    }

    public static TheoryData<string, int, bool, bool> Bodies => new()
    {
        // case, body bytes (unpacked), sent gzipped, taken
        { "small", 1000, false, true },
        { "exactly the limit", FileDownloader.MaxBodyBytes, false, true },
        { "one byte over", FileDownloader.MaxBodyBytes + 1, false, false },
        { "small, gzipped", 1000, true, true },
        { "gzip bomb unpacking to 64 MiB", 64 << 20, true, false },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public async Task A_body_over_the_limit_is_refused_also_when_it_only_grows_on_unpacking(string name, int size, bool gzipped, bool taken)
    {
        var raw = gzipped ? Gzip(size) : new byte[size];
        // Makes sure the bytes sent are few even for the 64 MiB case, so its refusal comes from
        // what the body unpacks to and not from the size of the reply.
        Assert.True(raw.Length < 2 * FileDownloader.MaxBodyBytes, $"{name}: the reply itself is {raw.Length} bytes");
        var headers = gzipped ? new Dictionary<string, string> { ["Content-Encoding"] = "gzip" } : null;
        using var server = new LoopbackHttpServer(_ => new LoopbackHttpServer.Answer(200, "OK", Headers: headers, RawBody: raw));

        var text = await FileDownloader.DownloadTextAsync(server.Address);
        var bytes = await FileDownloader.DownloadBytesAsync(server.Address);

        // The status is that of the server's reply, so it stays 200 even when the body is refused;
        // callers have to look at IsError.
        Assert.Equal(200, text.ResponseCode);
        Assert.Equal(!taken, text.IsError);
        Assert.Equal(!taken, bytes.IsError);
        if (taken)
        {
            Assert.Equal(size, bytes.Bytes!.Length);
            // The body is all zero bytes, each of which decodes to one character, so text and
            // bytes have the same length.
            Assert.Equal(size, text.Text!.Length);
        }
        else
        {
            Assert.Contains("1 MiB", text.Error);
            Assert.Null(text.Text);
            Assert.Null(bytes.Bytes);
        }
    }

    /// <summary>
    /// Some servers send "0" to mean already expired. Like other values that are not dates, it
    /// gives no expiration and must not throw.
    /// </summary>
    [Theory]
    [InlineData("Wed, 21 Oct 2026 07:28:00 GMT", true)]
    [InlineData("0", false)]
    [InlineData("not a date", false)]
    [InlineData(null, false)]
    public void ExpiresHeaderParsesOrIsAbsent(string? header, bool present) =>
        Assert.Equal(present, FileDownloader.ParseExpiration(header).HasValue);
}
