namespace Orvane.Core;

public static partial class FileDownloader
{
    /// <summary>What a download answered.</summary>
    public class Response
    {
        public long ResponseCode;

        /// <summary>The failure text; null or empty on success.</summary>
        public string? Error;

        /// <summary>The "ETag" header, or null.</summary>
        public string? CacheTag;

        /// <summary>The "Expires" header in universal time, when present and readable.</summary>
        public DateTime? Expiration;

        public bool IsError => !string.IsNullOrEmpty(Error);

        public bool HasExpiration => Expiration.HasValue;
    }

    public sealed class TextResponse : Response
    {
        /// <summary>The body as text; set only when there is no error.</summary>
        public string? Text;
    }

    public sealed class BytesResponse : Response
    {
        /// <summary>The raw body; set only when there is no error.</summary>
        public byte[]? Bytes;
    }
}
