using System.Globalization;
using System.Text.Json;
using Engine;

namespace Zorbel.Sdk.RemoteConfig;

/// <summary>
/// The remote tuning values behind the analytics stand-ins: a JSON object of names to values, read from
/// <see cref="FileName"/> in the data folder, or downloaded from <see cref="Address"/> when one is set.
/// A refresh runs off the main thread and never blocks a frame; until values arrive there are none, and a
/// failed, slow or malformed answer leaves the previous values (or none) in place.
/// </summary>
public sealed class RemoteValuesSource
{
    public const string FileName = "remote-config.json";

    private Dictionary<string, string>? _values;
    private string? _cacheTag;
    private int _refreshing;

    /// <summary>The folder holding <see cref="FileName"/>; the data folder when null.</summary>
    public string? Folder { get; set; }

    /// <summary>An http or https address to download the values from instead of the file.</summary>
    public string? Address { get; set; }

    /// <summary>How the address is downloaded (the company file downloader in the game).</summary>
    public RemoteFetch? Download { get; set; }

    /// <summary>Longest wait for a download; after it the refresh gives up.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);

    public bool HasValues => Volatile.Read(ref _values) != null;

    public bool IsRefreshing => Volatile.Read(ref _refreshing) != 0;

    public bool TryGetValue(string key, out string? value)
    {
        var values = Volatile.Read(ref _values);
        if (values != null && values.TryGetValue(key, out var v))
        {
            value = v;
            return true;
        }
        value = null;
        return false;
    }

    /// <summary>
    /// Starts one refresh on a worker thread; <paramref name="onComplete"/> hears whether values are held
    /// afterwards, on that worker thread. A refresh asked for while one runs is dropped (and not answered).
    /// </summary>
    public void Refresh(Action<bool>? onComplete = null)
    {
        if (Interlocked.Exchange(ref _refreshing, 1) != 0) return;
        _ = Task.Run(async () =>
        {
            bool ok = false;
            try
            {
                ok = await RefreshAsync().ConfigureAwait(false);
            }
            catch (Exception e)
            {
                Log.Warning($"Remote values not loaded: {e.Message}");
            }
            finally
            {
                Volatile.Write(ref _refreshing, 0);
            }
            onComplete?.Invoke(ok || HasValues);
        });
    }

    private async Task<bool> RefreshAsync()
    {
        string? text;
        if (!string.IsNullOrWhiteSpace(Address))
        {
            if (!Uri.TryCreate(Address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            {
                Log.Warning($"Remote values address '{Address}' is not an http or https address.");
                return false;
            }
            if (Download == null)
            {
                Log.Warning("Remote values address set but no downloader given.");
                return false;
            }
            using var timeout = new CancellationTokenSource(Timeout);
            RemoteFetchResult result;
            try
            {
                result = await Download(uri.AbsoluteUri, _cacheTag, timeout.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                Log.Warning($"Remote values download from '{uri.AbsoluteUri}' timed out after {Timeout.TotalSeconds:0.#} s.");
                return false;
            }
            if (result.Status == 304 && HasValues) return true; // unchanged
            if (!string.IsNullOrEmpty(result.Error))
            {
                Log.Warning($"Remote values download from '{uri.AbsoluteUri}' failed: {result.Error}");
                return false;
            }
            text = result.Text;
            if (Parse(text) is { } downloaded)
            {
                _cacheTag = result.CacheTag;
                Volatile.Write(ref _values, downloaded);
                return true;
            }
            Log.Warning($"Remote values from '{uri.AbsoluteUri}' are not a JSON object; {(HasValues ? "the previous values" : "defaults")} stay.");
            return false;
        }

        var path = Path.Combine(Folder ?? Application.PersistentDataPath, FileName);
        if (!File.Exists(path)) return false;
        try
        {
            text = BoundedFile.ReadText(path);
        }
        catch (FileTooLargeException e)
        {
            Log.Warning($"Remote values file not read: {e.Message}; defaults stay.");
            return false;
        }
        if (Parse(text) is not { } read)
        {
            Log.Warning($"Remote values file '{path}' is not a JSON object; defaults stay.");
            return false;
        }
        Volatile.Write(ref _values, read);
        return true;
    }

    /// <summary>A JSON object's members as texts (numbers as written, booleans "true"/"false"); null when the text is not one.</summary>
    public static Dictionary<string, string>? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            var values = new Dictionary<string, string>();
            foreach (var p in doc.RootElement.EnumerateObject())
                values[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString()!,
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    JsonValueKind.Null => "",
                    _ => p.Value.GetRawText(),
                };
            return values;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: a text with a lone surrogate escape.
            return null;
        }
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"RemoteValuesSource({(HasValues ? "ready" : "empty")})");
}
