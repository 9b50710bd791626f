using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Swirlo.Platform.Storage;

/// <summary>
/// Writes a member whose value is a long UTF-8 text (a JSON document kept as a string, full of quotes) escaped into
/// the caller's kept buffer: given the text itself, a writer rents a buffer six times its size at every call, and
/// the shared pool seldom has one that big. The bytes are the same as the writer's own for writers made with
/// <see cref="JavaScriptEncoder.UnsafeRelaxedJsonEscaping"/>.
/// </summary>
public static class JsonEscaped
{
    public static void WriteString(Utf8JsonWriter w, string key, ReadOnlySpan<byte> utf8, ref byte[] scratch)
    {
        ArgumentNullException.ThrowIfNull(w);
        var encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;
        // Grown by doubling and kept: a document grows a little at most saves.
        if (scratch.Length < utf8.Length + 2) scratch = new byte[Math.Max(utf8.Length * 2 + 2, scratch.Length * 2)];
        scratch[0] = (byte)'"';
        int written = 1;
        var rest = utf8;
        while (true)
        {
            var status = encoder.EncodeUtf8(rest, scratch.AsSpan(written, scratch.Length - written - 1), out int read, out int wrote);
            written += wrote;
            rest = rest[read..];
            if (status == OperationStatus.Done) break;
            if (status != OperationStatus.DestinationTooSmall)
            {
                w.WriteString(key, utf8);
                return;
            }
            Array.Resize(ref scratch, scratch.Length * 2);
        }
        scratch[written++] = (byte)'"';
        w.WritePropertyName(key);
        w.WriteRawValue(scratch.AsSpan(0, written), skipInputValidation: true);
    }
}
