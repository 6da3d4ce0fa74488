using System.Buffers;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace Velmorra.Battle;

internal static partial class SnapshotCodec
{
    // The thread's writer for the values the serialiser writes, reset onto each output.
    [ThreadStatic]
    private static Utf8JsonWriter? delegateWriter;

    // The characters a string holds when it is written as its plain bytes: those printable ASCII characters that
    // the writer's default escaping leaves as they are (asked of the same escaping, so the two cannot differ).
    private static readonly SearchValues<char> PlainChars = SearchValues.Create(FindPlainChars());

    // Longer strings go through the writer, so that one string never asks the output for a very large span.
    private const int MaxPlainString = 4096;

    private static string FindPlainChars()
    {
        var plain = new StringBuilder();
        for (char c = ' '; c <= '~'; c++)
        {
            var encoded = JsonEncodedText.Encode(c.ToString(), Options.Encoder).EncodedUtf8Bytes;
            if (encoded.Length == 1 && encoded[0] == c) plain.Append(c);
        }

        return plain.ToString();
    }

    /// <summary>
    /// Writes compact JSON straight into a buffer writer: the bytes <see cref="Utf8JsonWriter"/> writes for the same
    /// calls (commas between values, keys in their encoded form, integers in invariant digits, strings of plain
    /// characters as they are). Every other string, floating and decimal numbers and whatever the serialiser writes
    /// go through a <see cref="Utf8JsonWriter"/> on the same output, as a value on its own, which gives those
    /// same bytes too.
    /// </summary>
    private ref struct FastWriter(IBufferWriter<byte> output)
    {
        private readonly IBufferWriter<byte> output = output;
        private Span<byte> span;
        private int used;

        // Whether the next value or key needs a comma before it.
        private bool comma;

        /// <summary>Hands the written bytes to the output; the writer can go on afterwards.</summary>
        public void Flush()
        {
            if (used > 0) output.Advance(used);
            used = 0;
            span = default;
        }

        public void StartObject() => Open((byte)'{');

        public void StartArray() => Open((byte)'[');

        public void EndObject() => Close((byte)'}');

        public void EndArray() => Close((byte)']');

        // A key in its written form: the quoted, encoded name and the colon.
        public void Key(ReadOnlySpan<byte> quotedKey)
        {
            var dst = Reserve(quotedKey.Length + 1);
            int i = 0;
            if (comma) dst[i++] = (byte)',';
            CopyShort(quotedKey, dst[i..]);
            used += i + quotedKey.Length;
            comma = false;
        }

        public void Null() => Literal("null"u8);

        public void Boolean(bool value) => Literal(value ? "true"u8 : "false"u8);

        public void Integer(long value)
        {
            var dst = Reserve(21);
            int i = 0;
            if (comma) dst[i++] = (byte)',';
            used += i + SignedDigits(dst[i..], value);
            comma = true;
        }

        public void Unsigned(ulong value)
        {
            var dst = Reserve(21);
            int i = 0;
            if (comma) dst[i++] = (byte)',';
            used += i + Digits(dst[i..], value);
            comma = true;
        }

        // A key and an integer after it, in one step (most members are integers).
        public void IntegerMember(ReadOnlySpan<byte> quotedKey, long value)
        {
            var dst = Reserve(quotedKey.Length + 22);
            int i = 0;
            if (comma) dst[i++] = (byte)',';
            CopyShort(quotedKey, dst[i..]);
            i += quotedKey.Length;
            used += i + SignedDigits(dst[i..], value);
            comma = true;
        }

        // A signed integer's text: its sign when negative, then its digits; gives the bytes written.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static int SignedDigits(Span<byte> dst, long value)
        {
            if (value >= 0) return Digits(dst, (ulong)value);
            dst[0] = (byte)'-';
            return 1 + Digits(dst[1..], 0 - (ulong)value);
        }

        // Copies a key (a few bytes, into a span known to hold them) in overlapping words rather than through a call.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static void CopyShort(ReadOnlySpan<byte> source, Span<byte> destination)
        {
            int n = source.Length;
            if (n < 4 || n > 16 || destination.Length < n)
            {
                source.CopyTo(destination);
                return;
            }

            ref byte from = ref MemoryMarshal.GetReference(source);
            ref byte to = ref MemoryMarshal.GetReference(destination);
            if (n >= 8)
            {
                Unsafe.WriteUnaligned(ref to, Unsafe.ReadUnaligned<ulong>(ref from));
                Unsafe.WriteUnaligned(ref Unsafe.Add(ref to, n - 8), Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref from, n - 8)));
            }
            else
            {
                Unsafe.WriteUnaligned(ref to, Unsafe.ReadUnaligned<uint>(ref from));
                Unsafe.WriteUnaligned(ref Unsafe.Add(ref to, n - 4), Unsafe.ReadUnaligned<uint>(ref Unsafe.Add(ref from, n - 4)));
            }
        }

        // The decimal digits of value (as Utf8Formatter writes them); the count written.
        private static int Digits(Span<byte> dst, ulong value)
        {
            if (value < 10)
            {
                dst[0] = (byte)('0' + value);
                return 1;
            }

            int count = 1;
            for (ulong rest = value / 10; rest != 0; rest /= 10) count++;
            for (int i = count - 1; i >= 0; i--)
            {
                ulong next = value / 10;
                dst[i] = (byte)('0' + (value - next * 10));
                value = next;
            }

            return count;
        }

        public void String(string value)
        {
            var text = value.AsSpan();
            if (text.Length > MaxPlainString || text.IndexOfAnyExcept(PlainChars) >= 0)
            {
                Delegate().WriteStringValue(value);
                Resume();
                return;
            }

            var dst = Reserve(text.Length + 3);
            int i = 0;
            if (comma) dst[i++] = (byte)',';
            dst[i++] = (byte)'"';
            Ascii.FromUtf16(text, dst[i..], out int written);
            i += written;
            dst[i++] = (byte)'"';
            used += i;
            comma = true;
        }

        /// <summary>The writer for one value on its own (the comma before it already written); then <see cref="Resume"/>.</summary>
        public Utf8JsonWriter Delegate()
        {
            if (comma)
            {
                Reserve(1)[0] = (byte)',';
                used++;
            }

            Flush();
            var json = delegateWriter ??= new Utf8JsonWriter(output, new JsonWriterOptions { SkipValidation = true });
            json.Reset(output);
            return json;
        }

        /// <summary>Takes the delegated value's bytes into the output and goes on after it.</summary>
        public void Resume()
        {
            delegateWriter!.Flush();
            comma = true;
        }

        private void Open(byte bracket)
        {
            var dst = Reserve(2);
            int i = 0;
            if (comma) dst[i++] = (byte)',';
            dst[i++] = bracket;
            used += i;
            comma = false;
        }

        private void Close(byte bracket)
        {
            Reserve(1)[0] = bracket;
            used++;
            comma = true;
        }

        private void Literal(ReadOnlySpan<byte> literal)
        {
            var dst = Reserve(literal.Length + 1);
            int i = 0;
            if (comma) dst[i++] = (byte)',';
            literal.CopyTo(dst[i..]);
            used += i + literal.Length;
            comma = true;
        }

        // At least n free bytes after the written ones.
        private Span<byte> Reserve(int n)
        {
            if (span.Length - used < n)
            {
                Flush();
                span = output.GetSpan(Math.Max(n, 4096));
            }

            return span[used..];
        }
    }
}
