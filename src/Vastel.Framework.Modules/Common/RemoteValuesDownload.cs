using Orvane.Core;
using Zorbel.Sdk.RemoteConfig;

namespace Vastel.Framework.Module;

/// <summary>Fetches the remote values document with the company file downloader (entity-tag revalidation).</summary>
public static class RemoteValuesDownload
{
    public static async Task<RemoteFetchResult> Fetch(string address, string? cacheTag, CancellationToken cancellationToken)
    {
        var r = await FileDownloader.DownloadTextAsync(address, cacheTag, cancellationToken).ConfigureAwait(false);
        return new RemoteFetchResult(r.ResponseCode, r.Error, r.CacheTag, r.Text);
    }

    /// <summary>Gives <paramref name="source"/> the downloader unless it has one.</summary>
    public static void Attach(RemoteValuesSource source) => source.Download ??= Fetch;
}
