namespace Vastel.Framework;

/// <summary>What a grid cell holds; the default value of the content type means nothing.</summary>
public readonly struct GridContent<TContent>
{
    public GridContent(TContent content) => Content = content;

    public static GridContent<TContent> Empty => default;

    public TContent Content { get; }

    public bool HasContent => !EqualityComparer<TContent>.Default.Equals(Content, default!);
}
