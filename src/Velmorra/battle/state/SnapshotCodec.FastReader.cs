using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace Velmorra.Battle;

internal static partial class SnapshotCodec
{
    // The whole value read by the fast reader; false when it missed anywhere (then the caller reads with the
    // checking reader, which gives the value or the error). Objects built before a miss are dropped: the read
    // hooks only fill and relink the object they run on.
    private static bool TryReadFast(ReadOnlySpan<byte> utf8Json, int maxDepth, TypeCodec codec, out object value)
    {
        value = null!;
        if (utf8Json.IsEmpty || utf8Json[0] != (byte)'{' || codec is not ObjectCodec) return false;
        try
        {
            var reader = new FastReader(utf8Json, maxDepth);
            value = codec.ReadFast(ref reader);
            return reader.AtEnd;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// A reader of the compact JSON the codec writes itself: no white space, no escapes, strings of valid UTF-8
    /// (keys and skipped strings in ASCII), numbers in the JSON grammar, at most the reader's depth. It takes a
    /// subset of what <see cref="Utf8JsonReader"/> takes and reads it to the same values; on anything else it
    /// throws, and the checking reader reads the input again.
    /// </summary>
    private ref struct FastReader(ReadOnlySpan<byte> data, int maxDepth)
    {
        private readonly ReadOnlySpan<byte> data = data;
        private int position;
        private int depth;

        public readonly bool AtEnd => position == data.Length;

        // The next byte, or 0 at the end (no value starts with 0).
        public readonly byte Peek => position < data.Length ? data[position] : (byte)0;

        public static Exception Miss() => new FormatException("The fast snapshot reader does not take this input.");

        public static string Decode(ReadOnlySpan<byte> utf8)
        {
            if (!System.Text.Unicode.Utf8.IsValid(utf8)) throw Miss();
            return Encoding.UTF8.GetString(utf8);
        }

        public bool TryConsume(byte b)
        {
            if (position < data.Length && data[position] == b)
            {
                position++;
                return true;
            }

            return false;
        }

        public void Expect(byte b)
        {
            if (!TryConsume(b)) throw Miss();
        }

        public void Enter(byte open)
        {
            Expect(open);
            if (++depth > maxDepth) throw Miss();
        }

        public void Leave() => depth--;

        // Whether the next bytes are quotedKey (then they are read). Keys of four bytes or more are compared in
        // overlapping words, shorter ones byte by byte.
        public bool TryKey(byte[] quotedKey)
        {
            int n = quotedKey.Length;
            if (n > data.Length - position) return false;
            ref byte at = ref Unsafe.Add(ref MemoryMarshal.GetReference(data), position);
            ref byte key = ref MemoryMarshal.GetArrayDataReference(quotedKey);
            if (n >= 8)
            {
                int i = 0;
                for (; i <= n - 8; i += 8)
                {
                    if (Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref at, i)) != Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref key, i))) return false;
                }

                if (i < n && Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref at, n - 8)) != Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref key, n - 8))) return false;
            }
            else if (n >= 4)
            {
                if (Unsafe.ReadUnaligned<uint>(ref at) != Unsafe.ReadUnaligned<uint>(ref key)
                    || Unsafe.ReadUnaligned<uint>(ref Unsafe.Add(ref at, n - 4)) != Unsafe.ReadUnaligned<uint>(ref Unsafe.Add(ref key, n - 4)))
                {
                    return false;
                }
            }
            else if (!data.Slice(position, n).SequenceEqual(quotedKey))
            {
                return false;
            }

            position += n;
            return true;
        }

        // A key's text (ASCII, no escapes) and the colon after it.
        public ReadOnlySpan<byte> Key()
        {
            var key = StringBody(asciiOnly: true);
            Expect((byte)':');
            return key;
        }

        public bool TryNull()
        {
            if (!data[position..].StartsWith("null"u8)) return false;
            position += 4;
            return true;
        }

        public bool Boolean()
        {
            if (data[position..].StartsWith("true"u8))
            {
                position += 4;
                return true;
            }

            if (data[position..].StartsWith("false"u8))
            {
                position += 5;
                return false;
            }

            throw Miss();
        }

        // A string's bytes between its quotes (UTF-8 not yet checked).
        public ReadOnlySpan<byte> StringValue() => StringBody(asciiOnly: false);

        // A string with its quotes.
        public ReadOnlySpan<byte> RawString()
        {
            int start = position;
            StringBody(asciiOnly: true);
            return data[start..position];
        }

        private ReadOnlySpan<byte> StringBody(bool asciiOnly)
        {
            Expect((byte)'"');
            int start = position;
            var rest = data[position..];
            int end = rest.IndexOfAny((byte)'"', (byte)'\\');
            if (end < 0 || rest[end] != (byte)'"') throw Miss();
            var body = rest[..end];
            if (asciiOnly ? body.IndexOfAnyExceptInRange((byte)0x20, (byte)0x7E) >= 0 : body.IndexOfAnyInRange((byte)0, (byte)0x1F) >= 0) throw Miss();
            position = start + end + 1;
            return body;
        }

        // A number in the JSON grammar: -?(0|[1-9][0-9]*)(.[0-9]+)?([eE][+-]?[0-9]+)?
        public ReadOnlySpan<byte> Number()
        {
            int start = position;
            TryConsume((byte)'-');
            if (!TryConsume((byte)'0'))
            {
                if (!IsDigit(Peek)) throw Miss();
                Digits();
            }

            if (TryConsume((byte)'.'))
            {
                if (!IsDigit(Peek)) throw Miss();
                Digits();
            }

            if (TryConsume((byte)'e') || TryConsume((byte)'E'))
            {
                if (!TryConsume((byte)'+')) TryConsume((byte)'-');
                if (!IsDigit(Peek)) throw Miss();
                Digits();
            }

            return data[start..position];
        }

        // An integer of at most 18 digits: -?(0|[1-9][0-9]*), followed by no fraction or exponent.
        public long Integer()
        {
            var rest = data[position..];
            int i = 0;
            bool negative = rest.Length > 0 && rest[0] == (byte)'-';
            if (negative) i++;
            long value = 0;
            if (i < rest.Length && rest[i] == (byte)'0')
            {
                i++;
            }
            else
            {
                int start = i;
                while (i < rest.Length && IsDigit(rest[i]))
                {
                    value = value * 10 + (rest[i] - '0');
                    i++;
                }

                if (i == start || i - start > 18) throw Miss();
            }

            if (i < rest.Length && (rest[i] == (byte)'.' || rest[i] == (byte)'e' || rest[i] == (byte)'E')) throw Miss();
            position += i;
            return negative ? -value : value;
        }

        // One whole value of any kind, returned as its bytes.
        public ReadOnlySpan<byte> SkipValue()
        {
            int start = position;
            switch (Peek)
            {
                case (byte)'{':
                    Enter((byte)'{');
                    if (!TryConsume((byte)'}'))
                    {
                        do
                        {
                            Key();
                            SkipValue();
                        }
                        while (TryConsume((byte)','));
                        Expect((byte)'}');
                    }

                    Leave();
                    break;
                case (byte)'[':
                    Enter((byte)'[');
                    if (!TryConsume((byte)']'))
                    {
                        do
                        {
                            SkipValue();
                        }
                        while (TryConsume((byte)','));
                        Expect((byte)']');
                    }

                    Leave();
                    break;
                case (byte)'"':
                    StringBody(asciiOnly: true);
                    break;
                case (byte)'t':
                case (byte)'f':
                    Boolean();
                    break;
                case (byte)'n':
                    if (!TryNull()) throw Miss();
                    break;
                default:
                    Number();
                    break;
            }

            return data[start..position];
        }

        private void Digits()
        {
            while (IsDigit(Peek)) position++;
        }

        private static bool IsDigit(byte b) => (uint)(b - '0') <= 9;
    }
}
