/*
 * Converts flag enumerations between their value and an array of names, working on a 64-bit mask.
 * The factory builds one converter per enumeration type, whose constructor fills two tables from
 * the declared members. Reading looks names up in the full table, so combined and zero members are
 * accepted too; writing walks the single-bit table only. The enumeration's underlying size matters
 * only in the two helpers that turn a value into a mask and back.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velmorra.Engine.Json;

/// <summary>
/// Writes a [Flags] enumeration as a JSON array of the names of its set single-bit members (["Taunt", "Stealth"],
/// [] for 0) and reads such an array back; any name that is not a member fails.
/// </summary>
internal sealed class FlagsArrayConverterFactory : JsonConverterFactory
{
    /// <summary>
    /// Enumerations without the attribute fall through to the string converter, which the content
    /// options add after this factory; that converter takes flag enumerations too, so the order
    /// matters.
    /// </summary>
    public override bool CanConvert(Type typeToConvert) =>
        typeToConvert.IsEnum && typeToConvert.IsDefined(typeof(FlagsAttribute), false);

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(FlagsArrayConverter<>).MakeGenericType(typeToConvert))!;

    private sealed class FlagsArrayConverter<TEnum> : JsonConverter<TEnum>
        where TEnum : struct, Enum
    {
        /// <summary>
        /// Ordinal lookup makes names case-sensitive.
        /// </summary>
        private readonly Dictionary<string, ulong> byName = new(StringComparer.Ordinal);
        private readonly List<(string Name, ulong Bit)> singleBits = [];

        public FlagsArrayConverter()
        {
            foreach (var value in Enum.GetValues<TEnum>())
            {
                string name = Enum.GetName(value)!;
                ulong bits = ToBits(value);
                byName[name] = bits;
                // Subtracting one and masking clears the lowest set bit, so only powers of two
                // give zero: 4 & 3 is 0 and is kept, 6 & 5 is 4 and is left out. Zero would pass
                // that test, hence the separate check.
                if (bits != 0 && (bits & (bits - 1)) == 0) singleBits.Add((name, bits));
            }

            singleBits.Sort((a, b) => a.Bit.CompareTo(b.Bit));
        }

        public override TEnum Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartArray)
            {
                throw new JsonException($"{typeof(TEnum).Name} is written as an array of names, e.g. [\"{ExampleName()}\"]");
            }

            ulong bits = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (reader.TokenType != JsonTokenType.String)
                {
                    throw new JsonException($"{typeof(TEnum).Name} flags must be names (strings)");
                }

                string name = reader.GetString()!;
                if (!byName.TryGetValue(name, out ulong flag))
                {
                    throw new JsonException($"unknown {typeof(TEnum).Name} flag \"{name}\"");
                }

                // Combining with OR makes order and repeats irrelevant: members worth 1, 6 and 6
                // again give 7. An empty array gives 0.
                bits |= flag;
            }

            return FromBits(bits);
        }

        public override void Write(Utf8JsonWriter writer, TEnum value, JsonSerializerOptions options)
        {
            ulong bits = ToBits(value);
            writer.WriteStartArray();
            foreach (var (name, bit) in singleBits)
            {
                if ((bits & bit) == 0) continue;
                writer.WriteStringValue(name);
                // Clearing each written bit stops members that share a value from being written
                // twice, and leaves only unnamed bits for the final check.
                bits &= ~bit;
            }

            writer.WriteEndArray();
            // With single-bit members 1 and 2, the value 5 writes the first name, keeps 4 and
            // throws, by which time the array has already gone to the writer. A bit named only
            // within a combination counts as unnamed.
            if (bits != 0) throw new JsonException($"{typeof(TEnum).Name} value {value} has bits without a name");
        }

        private string ExampleName() => singleBits.Count > 0 ? singleBits[0].Name : "";

        /// <summary>
        /// Reinterpreting at the same width as unsigned avoids sign extension: an sbyte member of
        /// -128 becomes 0x80, still a single bit.
        /// </summary>
        private static ulong ToBits(TEnum value) => Unsafe.SizeOf<TEnum>() switch
        {
            1 => Unsafe.As<TEnum, byte>(ref value),
            2 => Unsafe.As<TEnum, ushort>(ref value),
            4 => Unsafe.As<TEnum, uint>(ref value),
            _ => Unsafe.As<TEnum, ulong>(ref value),
        };

        private static TEnum FromBits(ulong bits)
        {
            switch (Unsafe.SizeOf<TEnum>())
            {
                case 1:
                {
                    byte b = (byte)bits;
                    return Unsafe.As<byte, TEnum>(ref b);
                }
                case 2:
                {
                    ushort s = (ushort)bits;
                    return Unsafe.As<ushort, TEnum>(ref s);
                }
                case 4:
                {
                    uint i = (uint)bits;
                    return Unsafe.As<uint, TEnum>(ref i);
                }
                default:
                    return Unsafe.As<ulong, TEnum>(ref bits);
            }
        }
    }
}
