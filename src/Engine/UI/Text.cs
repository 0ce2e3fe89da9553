namespace Engine.UI;

/// <summary>A text label in its rectangle. It lets the pointer through unless <see cref="Graphic.RaycastTarget"/> is set.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    private string _content = "";
    private string _prefix = "", _suffix = "";
    private long _number;
    private bool _numberPending, _showsNumber;

    public string Content
    {
        get => _numberPending ? ResolveNumber() : _content;
        set
        {
            _content = value ?? "";
            _numberPending = _showsNumber = false;
        }
    }

    /// <summary>
    /// Shows a whole number between a prefix and a suffix. The text is only made when someone reads
    /// <see cref="Content"/> (a drawn frame does, a headless run never), so a counter changing every frame
    /// costs nothing until it is shown.
    /// </summary>
    public void SetNumber(long value, string prefix = "", string suffix = "")
    {
        if (_showsNumber && value == _number && prefix == _prefix && suffix == _suffix) return;
        _showsNumber = true;
        _number = value;
        _prefix = prefix;
        _suffix = suffix;
        _numberPending = true;
    }

    /// <summary>
    /// The parts of a number shown with <see cref="SetNumber"/> (false while the label shows plain text), so a
    /// platform can write the digits itself instead of making the string every time the number changes.
    /// </summary>
    public bool TryGetNumber(out string prefix, out long number, out string suffix)
    {
        prefix = _prefix;
        number = _number;
        suffix = _suffix;
        return _showsNumber;
    }

    private string ResolveNumber()
    {
        _content = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{_prefix}{_number}{_suffix}");
        _numberPending = false;
        return _content;
    }

    /// <summary>Line height in canvas units.</summary>
    public float FontSize { get; set; } = 32f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>
    /// Drawn smaller when the text comes out wider than its rectangle, so a longer word or a larger text
    /// size stays inside its box. A rectangle without width leaves the size alone.
    /// </summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>
    /// The factor the drawn size is multiplied by: 1, or less when shrinking to fit and the text, measured at
    /// its size, is wider than <paramref name="boxWidth"/> (both in the same units).
    /// </summary>
    public float FitScale(float measuredWidth, float boxWidth) =>
        ShrinkToFit && boxWidth > 0f && measuredWidth > boxWidth ? boxWidth / measuredWidth : 1f;

    /// <summary>
    /// As <see cref="FitScale(float, float)"/>, and also smaller when the lines come out taller than the box:
    /// a larger text size or a second line stays inside a low box too. A side without length says nothing.
    /// </summary>
    public float FitScale(System.Numerics.Vector2 measured, System.Numerics.Vector2 box)
    {
        if (!ShrinkToFit) return 1f;
        float scale = FitScale(measured.X, box.X);
        if (box.Y > 0f && measured.Y > box.Y) scale = MathF.Min(scale, box.Y / measured.Y);
        return scale;
    }

    /// <summary>
    /// Breaks the text between words onto more lines where a line would come out wider than its box;
    /// only what still does not fit (a long word, too many lines) is then shrunk.
    /// </summary>
    public bool Wrap { get; set; }

    private string? _wrapSource;
    private float _wrapRatio;
    private string _wrapped = "";

    /// <summary>
    /// The lines as they are drawn in a box <paramref name="boxWidth"/> wide at size <paramref name="size"/> (both in
    /// the same units): the content itself, or broken between words when <see cref="Wrap"/> is on.
    /// </summary>
    public string LinesFor(float boxWidth, float size)
    {
        var content = Content;
        if (!Wrap || boxWidth <= 0f || size <= 0f || content.Length == 0) return content;
        // The break points depend only on the box's width in letters.
        float ratio = boxWidth / size;
        if (ReferenceEquals(content, _wrapSource) && MathF.Abs(ratio - _wrapRatio) < 1e-4f) return _wrapped;
        _wrapSource = content;
        _wrapRatio = ratio;
        _wrapped = TextMetrics.Wrap(content, size, boxWidth);
        return _wrapped;
    }

    /// <summary>The size of the text at <see cref="FontSize"/> (canvas units), before any shrinking.</summary>
    public System.Numerics.Vector2 Measure() => TextMetrics.Measure(Content, FontSize);

    /// <summary>The size of the text at <see cref="FontSize"/> as laid out in a box <paramref name="boxWidth"/> wide (wrapped when asked), before any shrinking.</summary>
    public System.Numerics.Vector2 Measure(float boxWidth) => TextMetrics.Measure(LinesFor(boxWidth, FontSize), FontSize);

    /// <summary>The size the text is drawn at in a box of <paramref name="box"/> units: measured, then shrunk to fit when it asks to.</summary>
    public System.Numerics.Vector2 Fitted(System.Numerics.Vector2 box)
    {
        var measured = Measure(box.X);
        return measured * FitScale(measured, box);
    }
}
