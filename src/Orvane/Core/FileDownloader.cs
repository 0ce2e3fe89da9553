using System.Globalization;
using System.Net;
using System.Text;

namespace Orvane.Core;

/// <summary>
/// GET downloads with entity-tag revalidation. Network failures and error statuses come back in
/// <see cref="Response.Error"/> and <see cref="Response.ResponseCode"/>; only cancellation fails the task.
/// There are no retries and no time-out: wrap the task in <see cref="TaskExtensions.WithTimeout"/> for one.
/// A body larger than <see cref="MaxBodyBytes"/> (counted after decompression) is an error, found without
/// reading more than that.
/// </summary>
public static partial class FileDownloader
{
    public const string CacheResponseHeader = "ETag";
    public const string ExpirationDateResponseHeader = "Expires";
    public const string CacheRequestHeader = "If-None-Match";

    /// <summary>The largest body a download takes, once decompressed: 1 MiB.</summary>
    public const int MaxBodyBytes = 1 << 20;

    private static readonly Lazy<HttpClient> SharedClient = new(() => new HttpClient(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AutomaticDecompression = DecompressionMethods.All,
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    });

    /// <summary>The client every download goes through; replaceable (before the first download) for tests.</summary>
    public static HttpClient Client
    {
        get => _client ?? SharedClient.Value;
        set => _client = value;
    }

    private static HttpClient? _client;

    public static Task<TextResponse> DownloadTextAsync(string uri, string? cacheTag = null, CancellationToken cancellationToken = default) =>
        DownloadTextAsync(new Uri(uri, UriKind.Absolute), cacheTag, cancellationToken);

    public static async Task<TextResponse> DownloadTextAsync(Uri uri, string? cacheTag = null, CancellationToken cancellationToken = default)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, uri);
        return await DownloadTextAsync(request, cacheTag, cancellationToken);
    }

    /// <summary>Runs <paramref name="request"/>; the caller owns it.</summary>
    public static async Task<TextResponse> DownloadTextAsync(HttpRequestMessage request, string? cacheTag = null, CancellationToken cancellationToken = default)
    {
        var response = new TextResponse();
        var body = await SendAsync(request, cacheTag, response, cancellationToken);
        if (!response.IsError) response.Text = body == null ? "" : DecodeText(body.Value.Bytes, body.Value.CharSet);
        return response;
    }

    public static Task<BytesResponse> DownloadBytesAsync(string uri, string? cacheTag = null, CancellationToken cancellationToken = default) =>
        DownloadBytesAsync(new Uri(uri, UriKind.Absolute), cacheTag, cancellationToken);

    public static async Task<BytesResponse> DownloadBytesAsync(Uri uri, string? cacheTag = null, CancellationToken cancellationToken = default)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, uri);
        return await DownloadBytesAsync(request, cacheTag, cancellationToken);
    }

    public static async Task<BytesResponse> DownloadBytesAsync(HttpRequestMessage request, string? cacheTag = null, CancellationToken cancellationToken = default)
    {
        var response = new BytesResponse();
        var body = await SendAsync(request, cacheTag, response, cancellationToken);
        if (!response.IsError) response.Bytes = body?.Bytes ?? [];
        return response;
    }

    private static async Task<(byte[] Bytes, string? CharSet)?> SendAsync(HttpRequestMessage request, string? cacheTag, Response into, CancellationToken cancellationToken)
    {
        if (!string.IsNullOrEmpty(cacheTag)) request.Headers.TryAddWithoutValidation(CacheRequestHeader, cacheTag);
        try
        {
            // Headers first: the body is read here, under the limit, never buffered whole by the client.
            using var answer = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancellationToken);
            into.ResponseCode = (long)answer.StatusCode;
            into.CacheTag = FirstHeader(answer, CacheResponseHeader);
            into.Expiration = ParseExpiration(FirstHeader(answer, ExpirationDateResponseHeader));
            if ((int)answer.StatusCode >= 400)
            {
                into.Error = $"HTTP/{answer.Version} {(int)answer.StatusCode} {answer.ReasonPhrase}";
                return null;
            }
            var bytes = await ReadBoundedAsync(answer.Content, cancellationToken);
            if (bytes == null)
            {
                into.Error = $"the body is larger than {Engine.BoundedFile.Size(MaxBodyBytes)}";
                return null;
            }
            return (bytes, answer.Content.Headers.ContentType?.CharSet);
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            throw;
        }
        catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException)
        {
            into.ResponseCode = 0;
            into.Error = e.Message;
            return null;
        }
    }

    // The stream is the decompressed body, so a small compressed answer that unpacks huge stops at the limit too.
    private static async Task<byte[]?> ReadBoundedAsync(HttpContent content, CancellationToken cancellationToken)
    {
        if (content.Headers.ContentLength > MaxBodyBytes && content.Headers.ContentEncoding.Count == 0) return null;
        await using var stream = await content.ReadAsStreamAsync(cancellationToken);
        using var body = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(buffer, cancellationToken)) > 0)
        {
            if (body.Length + read > MaxBodyBytes) return null;
            body.Write(buffer, 0, read);
        }
        return body.ToArray();
    }

    private static string? FirstHeader(HttpResponseMessage answer, string name)
    {
        if (answer.Headers.TryGetValues(name, out var values)) return values.FirstOrDefault();
        if (answer.Content.Headers.TryGetValues(name, out values)) return values.FirstOrDefault();
        return null;
    }

    /// <summary>The "Expires" header as universal time; null when missing or unparsable.</summary>
    public static DateTime? ParseExpiration(string? header) =>
        header != null && DateTime.TryParse(header, CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var when)
            ? when
            : null;

    private static string DecodeText(byte[] bytes, string? charSet)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrEmpty(charSet))
        {
            try { encoding = Encoding.GetEncoding(charSet.Trim('"')); }
            catch (ArgumentException) { }
        }
        return encoding.GetString(bytes);
    }
}
