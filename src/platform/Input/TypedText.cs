namespace RingSiege.Platform;

/// <summary>
/// The characters typed during the last frame, in order, key repeat included. The two editing keys come in
/// the same stream as control characters, so a field sees "ab⌫c" in the order it was typed.
/// </summary>
public sealed class TypedText
{
    public const char Backspace = '\b';
    public const char Enter = '\n';

    // A frame rarely carries more than a few characters; beyond this many the rest of the burst is dropped.
    private readonly char[] _chars = new char[64];
    private int _count;

    public int Count => _count;

    public char this[int index] => (uint)index < (uint)_count ? _chars[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Add(char c)
    {
        if (_count < _chars.Length)
        {
            _chars[_count++] = c;
        }
    }

    /// <summary>Adds printable characters of <paramref name="text"/> and the two editing characters; other control characters are dropped.</summary>
    public void Add(string text)
    {
        foreach (var c in text)
        {
            if (c is Backspace or Enter || !char.IsControl(c))
            {
                Add(c);
            }
        }
    }

    public void Clear() => _count = 0;
}
