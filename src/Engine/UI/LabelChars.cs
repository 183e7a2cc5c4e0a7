namespace Zigzag.Engine;

/// <summary>
/// What a label says: a string set, or characters copied into a buffer the label keeps (a timer or a
/// counter written on the stack), made into a string only when someone reads it. <see cref="Version"/>
/// moves only when the characters differ from what was said before.
/// </summary>
internal struct LabelChars
{
    private string? _string;
    private char[]? _chars;
    private int _length;
    private bool _fromChars;

    /// <summary>Changes whenever the characters change; equal characters set again keep it.</summary>
    public int Version { get; private set; }

    public readonly ReadOnlySpan<char> Span => _fromChars ? _chars.AsSpan(0, _length) : _string.AsSpan();

    public readonly int Length => _fromChars ? _length : _string?.Length ?? 0;

    /// <summary>The text as a string; characters set are made into one on the first read and kept.</summary>
    public string String => _string ??= _fromChars ? new string(_chars!, 0, _length) : "";

    /// <summary>The string behind the characters when one exists without making it.</summary>
    public readonly string? StringIfMade => _string;

    public void Set(string? value)
    {
        value ??= "";
        if (!ReferenceEquals(value, _string) && !value.AsSpan().SequenceEqual(Span)) Version++;
        _string = value;
        _fromChars = false;
    }

    public void Set(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Span)) return;
        if (_chars is null || _chars.Length < value.Length) _chars = new char[Math.Max(value.Length, Math.Max(16, (_chars?.Length ?? 0) * 2))];
        value.CopyTo(_chars);
        _length = value.Length;
        _fromChars = true;
        _string = null;
        Version++;
    }
}

/// <summary>A label on the canvas or in the world: what it says, set as a string or as characters.</summary>
public interface ITextLabel
{
    string text { get; set; }

    void SetText(ReadOnlySpan<char> value);
}
