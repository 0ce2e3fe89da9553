namespace Zorbel.Sdk.RemoteConfig;

/// <summary>What one fetch of the remote values answered: status, error text, entity tag and body.</summary>
public sealed record RemoteFetchResult(long Status, string? Error, string? CacheTag, string? Text);
