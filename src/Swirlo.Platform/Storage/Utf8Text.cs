using System.Text;

namespace Swirlo.Platform.Storage;

/// <summary>
/// A preference string kept as UTF-8 in a buffer of its own that the next value reuses; the string is made only
/// when the value is read, and kept until it changes. Not thread-safe; the store's lock guards it.
/// </summary>
internal sealed class Utf8Text
{
    byte[] bytes = [];
    int length;
    string? text;

    public ReadOnlySpan<byte> Span => bytes.AsSpan(0, length);

    /// <summary>Takes a copy of <paramref name="utf8"/>; false when it is the text already held.</summary>
    public bool Set(ReadOnlySpan<byte> utf8)
    {
        if (utf8.SequenceEqual(Span)) return false;
        // A text that grows a little at a time (a save document) would otherwise need a new buffer at almost every set.
        if (utf8.Length > bytes.Length) bytes = new byte[Math.Max(utf8.Length, bytes.Length + bytes.Length / 2)];
        utf8.CopyTo(bytes);
        length = utf8.Length;
        text = null;
        return true;
    }

    public Utf8Text Copy()
    {
        var copy = new Utf8Text();
        copy.Set(Span);
        copy.text = text;
        return copy;
    }

    public override string ToString() => text ??= Encoding.UTF8.GetString(Span);
}
