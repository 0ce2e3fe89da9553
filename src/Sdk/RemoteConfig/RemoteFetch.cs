namespace Zorbel.Sdk.RemoteConfig;

/// <summary>Downloads the remote values document; <paramref name="cacheTag"/> is the entity tag of the last answer.</summary>
public delegate Task<RemoteFetchResult> RemoteFetch(string address, string? cacheTag, CancellationToken cancellationToken);
