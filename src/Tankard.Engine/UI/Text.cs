namespace Tankard.Engine;

public sealed class Text : Widget
{
    private string _value = "";
    private char[] _chars = [];

    // the length of the text held in _chars, or -1 while _value is what is shown
    private int _length = -1;

    public Text() => RaycastTarget = false;

    /// <summary>What the text shows. Text given as characters becomes a string here, once, when read.</summary>
    public string Value
    {
        get
        {
            if (_length >= 0)
            {
                _value = new string(_chars, 0, _length);
                _length = -1;
            }
            return _value;
        }
        set
        {
            _value = value;
            _length = -1;
        }
    }

    /// <summary>What the text shows, as the renderer reads it: no string is made for text given as characters.</summary>
    public ReadOnlySpan<char> Chars => _length >= 0 ? _chars.AsSpan(0, _length) : _value.AsSpan();

    /// <summary>
    /// Shows <paramref name="text"/>, copied into a buffer the widget keeps: a label rewritten every few
    /// seconds (a countdown) then makes no string at all while nothing but the renderer reads it.
    /// </summary>
    public void SetChars(ReadOnlySpan<char> text)
    {
        if (text.Length > _chars.Length)
        {
            _chars = new char[Math.Max(text.Length, Math.Max(16, _chars.Length * 2))];
        }
        text.CopyTo(_chars);
        _length = text.Length;
    }

    public float FontSize { get; set; } = 24;

    public Rgba Color { get; set; } = Rgba.White;

    public TextAlign Align { get; set; } = TextAlign.Center;
}
