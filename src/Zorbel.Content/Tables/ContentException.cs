namespace Zorbel.Content.Tables;

/// <summary>A content table that cannot be used; the message names the file and, where known, the field.</summary>
public sealed class ContentException(string file, string? field, string problem, Exception? inner = null)
    : Exception(field is null ? $"{file}: {problem}" : $"{file}: {field}: {problem}", inner)
{
    public string File { get; } = file;
    public string? Field { get; } = field;
}
