namespace FamilyBus.Engine.UI;

/// <summary>A label. Its font size is in canvas units, so it grows and shrinks with the canvas.</summary>
public sealed class Text : Graphic
{
    private string content = "";

    /// <summary>The words shown; '\n' starts a new line.</summary>
    public string Content
    {
        get => content;
        set => content = value ?? "";
    }

    public int FontSize { get; set; } = 14;

    public bool Bold { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    /// <summary>Line height as a multiple of the font's own.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Picks the largest size from <see cref="MinSize"/> to <see cref="MaxSize"/> at which the text fits.</summary>
    public bool BestFit { get; set; }

    public int MinSize { get; set; } = 10;

    public int MaxSize { get; set; } = 40;

    /// <summary>Labels let the pointer through by default, so text laid over a control never steals its press.</summary>
    public override bool RaycastTarget { get; set; }

    private (string Content, int Size, bool Bold, TextAnchor Alignment, HorizontalWrapMode Wrap, VerticalWrapMode Overflow, float Spacing,
        bool Fit, int Min, int Max, ITextMeasurer Measurer, float Scale, float Width, float Height) arranged;
    private TextBlock? block;

    /// <summary>
    /// Breaks the text into lines for a rectangle of window pixels at <paramref name="scale"/> pixels per canvas unit.
    /// A label is drawn every frame but rarely changes, so the last arrangement is kept until something it depends on does.
    /// </summary>
    public TextBlock Arrange(ITextMeasurer measurer, float scale, float width, float height)
    {
        var key = (content, FontSize, Bold, Alignment, HorizontalOverflow, VerticalOverflow, LineSpacing, BestFit, MinSize, MaxSize, measurer, scale, width, height);
        if (block is null || key != arranged)
        {
            block = TextLayout.Arrange(this, measurer, scale, width, height);
            arranged = key;
        }
        return block;
    }
}
