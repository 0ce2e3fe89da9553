namespace Zorbel.Content.Tables;

/// <summary>content/merge.json: the first merge's price and how much dearer each merge makes the next.</summary>
public sealed record MergeTable(int BasePrice, float IncreaseRate)
{
    public const string FileName = "merge.json";
}
