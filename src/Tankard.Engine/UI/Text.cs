namespace Tankard.Engine;

public sealed class Text : Widget
{
    private string _value = "";

    // text given as characters, kept in a reused buffer; shown while _showsChars
    private KeptText? _chars;
    private bool _showsChars;

    public Text() => RaycastTarget = false;

    /// <summary>What the text shows. Text given as characters becomes a string here, once, when read.</summary>
    public string Value
    {
        get => _showsChars ? _chars!.ToString() : _value;
        set
        {
            _value = value;
            _showsChars = false;
        }
    }

    /// <summary>What the text shows, as the renderer reads it: no string is made for text given as characters.</summary>
    public ReadOnlySpan<char> Chars => _showsChars ? _chars!.Span : _value.AsSpan();

    /// <summary>
    /// Shows <paramref name="text"/>, copied into a buffer the widget keeps: a label rewritten every few
    /// seconds (a countdown) then makes no string at all while nothing but the renderer reads it.
    /// </summary>
    public void SetChars(ReadOnlySpan<char> text)
    {
        (_chars ??= new KeptText(16)).Set(text);
        _showsChars = true;
    }

    public float FontSize { get; set; } = 24;

    public Rgba Color { get; set; } = Rgba.White;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Lines start at the top of the box instead of being centred in it: a list of any length under its heading.</summary>
    public bool FromTop { get; set; }
}
