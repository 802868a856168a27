namespace Tankard.Engine;

/// <summary>
/// The characters of a text rewritten often (a store entry, a label), in a reused buffer; a string is
/// made of them only when someone reads the text, and kept until the next rewrite.
/// </summary>
internal sealed class KeptText
{
    private char[] _chars;
    private int _length;
    private string? _made;

    public KeptText(int capacity) => _chars = new char[capacity];

    public ReadOnlySpan<char> Span => _chars.AsSpan(0, _length);

    public void Set(ReadOnlySpan<char> text)
    {
        if (text.Length > _chars.Length)
        {
            // grown with room to spare, so a text that lengthens by a digit does not grow it again
            _chars = new char[Math.Max(text.Length, _chars.Length * 2)];
        }
        text.CopyTo(_chars);
        _length = text.Length;
        _made = null;
    }

    public override string ToString() => _made ??= new string(Span);
}
