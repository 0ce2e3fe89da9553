namespace Zorbel.Content.Tables;

/// <summary>content/merge.json: the first merge's price and how much dearer each merge makes the next.</summary>
public sealed record MergeTable([InRange(1, 1_000_000)] int BasePrice, [InRange(0, 10)] float IncreaseRate)
{
    public const string FileName = "merge.json";
}
