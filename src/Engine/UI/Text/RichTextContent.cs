namespace Engine.UI;

/// <summary>A text with its markup taken out: the visible characters and the styled spans that cover them, in order.</summary>
internal sealed class RichTextContent
{
    public RichTextContent(string plain, RichTextSpan[] spans)
    {
        Plain = plain;
        Spans = spans;
    }

    public string Plain { get; }

    public RichTextSpan[] Spans { get; }

    public static RichTextContent PlainText(string text) =>
        new(text, text.Length == 0 ? [] : [new RichTextSpan(0, text.Length, false, default, false)]);
}
