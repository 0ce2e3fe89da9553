namespace Zorbel.Content.Tables;

/// <summary>content/parts.json: the part catalogue in its fixed order (the owned-card record counts cards by position).</summary>
public sealed record PartsTable([InRange(1, 64)] IReadOnlyList<PartRow> Cards)
{
    public const string FileName = "parts.json";
}
