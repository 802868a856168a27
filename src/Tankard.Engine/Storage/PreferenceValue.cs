namespace Tankard.Engine;

/// <summary>
/// One entry of the preference store. A string entry holds a string, or the store's reused buffer
/// for an entry rewritten often (see <see cref="IPreferenceStore.SetString(string, ReadOnlySpan{char})"/>).
/// </summary>
public readonly struct PreferenceValue
{
    // a string, a KeptText, or null for a number
    private readonly object? _text;

    private PreferenceValue(PreferenceKind kind, int i, float f, object? text)
    {
        Kind = kind;
        Int = i;
        Float = f;
        _text = text;
    }

    public PreferenceKind Kind { get; }

    public int Int { get; }

    public float Float { get; }

    /// <summary>The text of a string entry (null for a number); one kept in a buffer becomes a string here.</summary>
    public string? Text => _text is KeptText kept ? kept.ToString() : (string?)_text;

    /// <summary>The characters of a string entry, with no string made for them.</summary>
    public ReadOnlySpan<char> TextSpan => _text is KeptText kept ? kept.Span : ((string?)_text).AsSpan();

    public static PreferenceValue Of(int v) => new(PreferenceKind.Int, v, 0, null);

    public static PreferenceValue Of(float v) => new(PreferenceKind.Float, 0, v, null);

    public static PreferenceValue Of(string v) => new(PreferenceKind.String, 0, 0, v);

    internal static PreferenceValue Of(KeptText v) => new(PreferenceKind.String, 0, 0, v);

    internal bool Holds(KeptText text) => ReferenceEquals(_text, text);

    /// <summary>The same value with a string of its own, for a copy that must not follow later rewrites of the buffer.</summary>
    public PreferenceValue Detached() => _text is KeptText kept ? Of(kept.ToString()) : this;

    /// <summary>Whether both say exactly the same: kind, number (floats bit for bit) and characters.</summary>
    public bool SameAs(PreferenceValue other) =>
        Kind == other.Kind && Int == other.Int && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float)
        && TextSpan.SequenceEqual(other.TextSpan);
}
