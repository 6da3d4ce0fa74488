using System.Buffers;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Velmorra.Engine.Json;

namespace Velmorra.Battle;

/// <summary>
/// Writes and reads the snapshot form (<see cref="JsonSetups.Snapshot"/>) of an object graph with a writer of its
/// own (the bytes a <see cref="Utf8JsonWriter"/> writes) and a <see cref="Utf8JsonReader"/>, walking the members of the
/// snapshot's own JSON contract: the same keys in the same order, the same number and string forms, the same
/// "never null" fills and the same before/after hooks, so the bytes equal the serialiser's and a read gives the
/// object the serialiser would. Members and types it does not handle itself (custom converters, dictionaries,
/// lists of plain values, nullable values, other value types) are handed to the serialiser.
/// </summary>
/// <remarks>
/// Reading accepts the keys in any order, skips unknown ones and leaves missing ones as constructed (then filled);
/// wrong tokens, malformed text and trailing data throw <see cref="JsonException"/>. Thread-safe.
/// </remarks>
internal static partial class SnapshotCodec
{
    private static readonly ConcurrentDictionary<Type, TypeCodec> Codecs = new();
    private static readonly JsonSerializerOptions Options = JsonSetups.Snapshot;

    /// <summary>Writes <paramref name="value"/> (of declared type <typeparamref name="T"/>) into <paramref name="output"/> as the serialiser would.</summary>
    public static void Write<T>(IBufferWriter<byte> output, T? value)
        where T : class
    {
        var writer = new FastWriter(output);
        try
        {
            if (value == null) writer.Null();
            else For(typeof(T)).Write(ref writer, value);
            writer.Flush();
        }
        finally
        {
            // The thread's writer keeps no reference to the output.
            delegateWriter?.Reset(Stream.Null);
        }
    }

    /// <summary>The value of declared type <typeparamref name="T"/> read from the whole of <paramref name="utf8Json"/>; null for "null".</summary>
    /// <exception cref="JsonException">The bytes are not JSON of that type, or there is more after it.</exception>
    public static T? Read<T>(ReadOnlySpan<byte> utf8Json)
        where T : class
    {
        int maxDepth = Options.MaxDepth == 0 ? 64 : Options.MaxDepth;
        if (TryReadFast(utf8Json, maxDepth, For(typeof(T)), out object? fast)) return (T)fast;
        var reader = new Utf8JsonReader(utf8Json, new JsonReaderOptions { MaxDepth = maxDepth });
        try
        {
            if (!reader.Read()) throw new JsonException("The input does not contain any JSON tokens.");
            var value = reader.TokenType == JsonTokenType.Null ? null : (T?)For(typeof(T)).Read(ref reader);
            if (reader.Read()) throw new JsonException("The JSON value is followed by more data at position " + reader.TokenStartIndex + ".");
            return value;
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or OverflowException)
        {
            throw new JsonException("The snapshot does not fit its types near position " + reader.TokenStartIndex + ": " + e.Message, e);
        }
    }

    /// <summary>
    /// Builds the codecs of <paramref name="root"/> and of every type its members and elements lead to, as the first
    /// write would on finding each: a worker can do it ahead, since the codecs are shared and built thread-safely.
    /// </summary>
    public static void Prepare(Type root)
    {
        var seen = new HashSet<Type>();
        var todo = new Stack<Type>();
        todo.Push(root);
        while (todo.TryPop(out var type))
        {
            if (!seen.Add(type)) continue;
            foreach (var next in For(type).Reached) todo.Push(next);
        }
    }

    private static TypeCodec For(Type type) => Codecs.GetOrAdd(type, Create);

    private static TypeCodec Create(Type type)
    {
        var element = Handles(type, out bool isObject);
        if (isObject) return new ObjectCodec(type, Options.GetTypeInfo(type));
        if (element == null) return new SerializerCodec(type);
        return (TypeCodec)Activator.CreateInstance((type.IsArray ? typeof(ArrayCodec<>) : typeof(ListCodec<>)).MakeGenericType(element))!;
    }

    // Whether the codec writes and reads the type itself: an object the serialiser makes with its constructor, or a
    // list or one-dimensional array of such objects (then their type is returned); plain values, strings,
    // dictionaries and types with their own converter are the serialiser's.
    private static Type? Handles(Type type, out bool isObject)
    {
        isObject = false;
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || Nullable.GetUnderlyingType(type) != null) return null;
        var info = Options.GetTypeInfo(type);
        if (info.PolymorphismOptions != null) return null;
        if (info.Kind == JsonTypeInfoKind.Object)
        {
            isObject = info.CreateObject != null && info.NumberHandling == null;
            return null;
        }

        if (info.Kind != JsonTypeInfoKind.Enumerable) return null;
        bool list = (type.IsArray && type.GetArrayRank() == 1) || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>));
        if (!list) return null;
        var element = info.ElementType!;
        Handles(element, out bool elementIsObject);
        return elementIsObject ? element : null;
    }

    /// <summary>How one declared type is written and read (reading starts on its first token, which is not null).</summary>
    private abstract class TypeCodec
    {
        /// <summary>The declared types whose codecs this one asks for.</summary>
        public virtual IEnumerable<Type> Reached => [];

        public abstract void Write(ref FastWriter writer, object value);

        public abstract object Read(ref Utf8JsonReader reader);

        // Starts on the value's first byte, which is not "null"; throws on anything the fast reader does not take.
        public abstract object ReadFast(ref FastReader reader);
    }

    // Anything the codec does not handle itself: the serialiser, for this value only.
    private sealed class SerializerCodec(Type type) : TypeCodec
    {
        private readonly JsonTypeInfo info = Options.GetTypeInfo(type);

        public override void Write(ref FastWriter writer, object value)
        {
            JsonSerializer.Serialize(writer.Delegate(), value, info);
            writer.Resume();
        }

        public override object Read(ref Utf8JsonReader reader) => JsonSerializer.Deserialize(ref reader, info)!;

        public override object ReadFast(ref FastReader reader)
        {
            var json = new Utf8JsonReader(reader.SkipValue());
            json.Read();
            return JsonSerializer.Deserialize(ref json, info) ?? throw FastReader.Miss();
        }
    }

    private sealed class ListCodec<T> : TypeCodec
    {
        // Found on first use, so that types that contain themselves can be built.
        private TypeCodec? codec;

        private TypeCodec element => codec ??= For(typeof(T));

        public override IEnumerable<Type> Reached => [typeof(T)];

        public override void Write(ref FastWriter writer, object value)
        {
            var list = (List<T>)value;
            var codec = element;
            writer.StartArray();
            for (int i = 0; i < list.Count; i++)
            {
                object? item = list[i];
                if (item == null) writer.Null();
                else codec.Write(ref writer, item);
            }

            writer.EndArray();
        }

        public override object Read(ref Utf8JsonReader reader)
        {
            Expect(ref reader, JsonTokenType.StartArray);
            var list = new List<T>();
            while (true)
            {
                Next(ref reader);
                if (reader.TokenType == JsonTokenType.EndArray) return list;
                list.Add(reader.TokenType == JsonTokenType.Null ? default! : (T)element.Read(ref reader));
            }
        }

        public override object ReadFast(ref FastReader reader)
        {
            reader.Enter((byte)'[');
            var list = new List<T>();
            if (!reader.TryConsume((byte)']'))
            {
                var codec = element;
                do
                {
                    list.Add(reader.TryNull() ? default! : (T)codec.ReadFast(ref reader));
                }
                while (reader.TryConsume((byte)','));
                reader.Expect((byte)']');
            }

            reader.Leave();
            return list;
        }
    }

    private sealed class ArrayCodec<T> : TypeCodec
    {
        private readonly ListCodec<T> list = new();
        private TypeCodec? codec;

        public override IEnumerable<Type> Reached => [typeof(T)];

        public override void Write(ref FastWriter writer, object value)
        {
            var array = (T[])value;
            var element = codec ??= For(typeof(T));
            writer.StartArray();
            for (int i = 0; i < array.Length; i++)
            {
                object? item = array[i];
                if (item == null) writer.Null();
                else element.Write(ref writer, item);
            }

            writer.EndArray();
        }

        public override object Read(ref Utf8JsonReader reader) => ((List<T>)list.Read(ref reader)).ToArray();

        public override object ReadFast(ref FastReader reader) => ((List<T>)list.ReadFast(ref reader)).ToArray();
    }

    private sealed class ObjectCodec : TypeCodec
    {
        private readonly JsonTypeInfo info;
        private readonly Member[] members;
        private readonly Func<object> create;

        public ObjectCodec(Type type, JsonTypeInfo info)
        {
            this.info = info;
            create = info.CreateObject!;
            members = new Member[info.Properties.Count];
            for (int i = 0; i < members.Length; i++) members[i] = Member.Create(type, info.Properties[i]);
        }

        public override IEnumerable<Type> Reached => members.OfType<ObjectMember>().Select(m => m.DeclaredType);

        public override void Write(ref FastWriter writer, object value)
        {
            info.OnSerializing?.Invoke(value);
            writer.StartObject();
            foreach (var member in members)
            {
                // Most members are 32-bit integers and booleans: written here, without a call through the member.
                switch (member.Kind)
                {
                    case MemberKind.Int32:
                        writer.IntegerMember(member.QuotedKey, Accessors.At<int>(value, member.Offset));
                        break;
                    case MemberKind.Boolean:
                        writer.Key(member.QuotedKey);
                        writer.Boolean(Accessors.At<bool>(value, member.Offset));
                        break;
                    default:
                        member.Write(ref writer, value);
                        break;
                }
            }
            writer.EndObject();
            info.OnSerialized?.Invoke(value);
        }

        public override object Read(ref Utf8JsonReader reader)
        {
            Expect(ref reader, JsonTokenType.StartObject);
            object value = create();
            info.OnDeserializing?.Invoke(value);
            int expected = 0;
            while (true)
            {
                Next(ref reader);
                if (reader.TokenType == JsonTokenType.EndObject) break;
                Expect(ref reader, JsonTokenType.PropertyName);

                // Keys come in member order when the codec or the serialiser wrote them: try the next one first.
                int found = -1;
                if (expected < members.Length && reader.ValueTextEquals(members[expected].Utf8Name))
                {
                    found = expected;
                }
                else
                {
                    for (int i = 0; i < members.Length; i++)
                    {
                        if (reader.ValueTextEquals(members[i].Utf8Name))
                        {
                            found = i;
                            break;
                        }
                    }
                }

                Next(ref reader);
                if (found < 0)
                {
                    reader.Skip();
                    continue;
                }

                members[found].Read(ref reader, value);
                expected = found + 1;
            }

            info.OnDeserialized?.Invoke(value);
            return value;
        }

        public override object ReadFast(ref FastReader reader)
        {
            reader.Enter((byte)'{');
            object value = create();
            info.OnDeserializing?.Invoke(value);
            if (!reader.TryConsume((byte)'}'))
            {
                int expected = 0;
                do
                {
                    int found = -1;
                    if (expected < members.Length && reader.TryKey(members[expected].QuotedKey))
                    {
                        found = expected;
                    }
                    else
                    {
                        var name = reader.Key();
                        for (int i = 0; i < members.Length; i++)
                        {
                            if (name.SequenceEqual(members[i].Utf8Name))
                            {
                                found = i;
                                break;
                            }
                        }
                    }

                    if (found < 0)
                    {
                        reader.SkipValue();
                        continue;
                    }

                    var member = members[found];
                    switch (member.Kind)
                    {
                        case MemberKind.Int32:
                            long n = reader.Integer();
                            if (n < int.MinValue || n > int.MaxValue) throw FastReader.Miss();
                            Accessors.At<int>(value, member.Offset) = (int)n;
                            break;
                        case MemberKind.Boolean:
                            Accessors.At<bool>(value, member.Offset) = reader.Boolean();
                            break;
                        default:
                            member.ReadFast(ref reader, value);
                            break;
                    }

                    expected = found + 1;
                }
                while (reader.TryConsume((byte)','));
                reader.Expect((byte)'}');
            }

            reader.Leave();
            info.OnDeserialized?.Invoke(value);
            return value;
        }
    }

    /// <summary>One stored field of an object: its key and how its value is written and read.</summary>
    private enum MemberKind : byte
    {
        // Written and read through the member's own methods.
        Other,

        // A field of four bytes holding a signed integer (an int, or an enumeration over one), at Offset.
        Int32,

        // A bool field at Offset.
        Boolean,
    }

    private abstract class Member(JsonPropertyInfo property)
    {
        // What the object codecs write and read in line, and where the field lies (for Int32 and Boolean).
        public MemberKind Kind;
        public nint Offset;

        public readonly byte[] Utf8Name = System.Text.Encoding.UTF8.GetBytes(property.Name);

        // The key as written: the encoded name in quotes, and the colon after it.
        public readonly byte[] QuotedKey = [(byte)'"', .. JsonEncodedText.Encode(property.Name, Options.Encoder).EncodedUtf8Bytes, (byte)'"', (byte)':'];
        protected readonly JsonPropertyInfo Property = property;

        public abstract void Write(ref FastWriter writer, object owner);

        // Starts on the value's first token.
        public abstract void Read(ref Utf8JsonReader reader, object owner);

        // Starts on the value's first byte.
        public abstract void ReadFast(ref FastReader reader, object owner);

        public static Member Create(Type owner, JsonPropertyInfo property)
        {
            var field = property.AttributeProvider as FieldInfo;
            var type = property.PropertyType;
            bool plain = field != null && field.FieldType == type && property.CustomConverter == null && property.ShouldSerialize == null
                && property.NumberHandling == null && property.Get != null && property.Set != null;
            if (plain)
            {
                var t = Nullable.GetUnderlyingType(type) == null ? type : null;
                if (t == typeof(string)) return new StringMember(property, Accessors.Offset(owner, field!));
                if (t != null && (t.IsPrimitive || t.IsEnum || t == typeof(decimal)) && IsSimpleNumber(t))
                {
                    return (Member)Activator.CreateInstance(typeof(ValueMember<>).MakeGenericType(t), property, Accessors.Offset(owner, field!))!;
                }

                if (t != null && !typeof(Delegate).IsAssignableFrom(t) && (Handles(t, out bool isObject) != null || isObject))
                {
                    return new ObjectMember(property, owner, field!);
                }
            }

            return new SerializerMember(property);
        }

        private static bool IsSimpleNumber(Type t)
        {
            var u = t.IsEnum ? Enum.GetUnderlyingType(t) : t;
            return u == typeof(int) || u == typeof(uint) || u == typeof(short) || u == typeof(ushort) || u == typeof(byte) || u == typeof(sbyte)
                || u == typeof(long) || u == typeof(ulong) || u == typeof(bool) || u == typeof(float) || u == typeof(double) || u == typeof(decimal);
        }
    }

    // A member the serialiser writes and reads (through the property's own accessors and converter).
    private sealed class SerializerMember(JsonPropertyInfo property) : Member(property)
    {
        private readonly JsonTypeInfo typeInfo = Options.GetTypeInfo(property.PropertyType);

        public override void Write(ref FastWriter writer, object owner)
        {
            object? value = Property.Get!(owner);
            if (Property.ShouldSerialize != null && !Property.ShouldSerialize(owner, value)) return;
            writer.Key(QuotedKey);
            var json = writer.Delegate();
            if (Property.CustomConverter != null) JsonSerializer.Serialize(json, value, Property.PropertyType, CustomOptions(Property));
            else JsonSerializer.Serialize(json, value, typeInfo);
            writer.Resume();
        }

        public override void Read(ref Utf8JsonReader reader, object owner)
        {
            object? value = Property.CustomConverter != null
                ? JsonSerializer.Deserialize(ref reader, Property.PropertyType, CustomOptions(Property))
                : JsonSerializer.Deserialize(ref reader, typeInfo);
            Property.Set!(owner, value);
        }

        public override void ReadFast(ref FastReader reader, object owner)
        {
            var json = new Utf8JsonReader(reader.SkipValue());
            json.Read();
            Read(ref json, owner);
        }

        private static JsonSerializerOptions CustomOptions(JsonPropertyInfo property)
        {
            var options = new JsonSerializerOptions(Options);
            options.Converters.Add(property.CustomConverter!);
            return options;
        }
    }

    // A string: null is written as what the property's getter fills in (""), or null.
    private sealed class StringMember(JsonPropertyInfo property, nint offset) : Member(property)
    {
        private string? get(object owner) => Accessors.At<string?>(owner, offset);

        private void set(object owner, string? value) => Accessors.At<string?>(owner, offset) = value;

        public override void Write(ref FastWriter writer, object owner)
        {
            string? value = get(owner) ?? (string?)Property.Get!(owner);
            writer.Key(QuotedKey);
            if (value == null) writer.Null();
            else writer.String(value);
        }

        // The last few texts read for this member: asset paths and names repeat across a board's cards.
        private readonly Seen?[] seen = new Seen?[4];
        private int nextSeen;

        public override void Read(ref Utf8JsonReader reader, object owner)
        {
            if (reader.TokenType == JsonTokenType.Null) set(owner, null);
            else if (reader.TokenType == JsonTokenType.String) set(owner, Text(ref reader));
            else throw Unexpected(ref reader);
        }

        public override void ReadFast(ref FastReader reader, object owner)
        {
            if (reader.TryNull()) set(owner, null);
            else set(owner, Text(reader.StringValue()));
        }

        private string Text(ReadOnlySpan<byte> bytes)
        {
            if (bytes.Length == 0) return "";
            if (bytes.Length > 256) return FastReader.Decode(bytes);
            foreach (var entry in seen)
            {
                if (entry != null && bytes.SequenceEqual(entry.Utf8)) return entry.Text;
            }

            string text = FastReader.Decode(bytes);
            seen[nextSeen++ & (seen.Length - 1)] = new Seen(bytes.ToArray(), text);
            return text;
        }

        private string Text(ref Utf8JsonReader reader)
        {
            if (reader.ValueIsEscaped || reader.HasValueSequence || reader.ValueSpan.Length > 256) return reader.GetString()!;
            var bytes = reader.ValueSpan;
            if (bytes.Length == 0) return "";
            foreach (var entry in seen)
            {
                if (entry != null && bytes.SequenceEqual(entry.Utf8)) return entry.Text;
            }

            // Entries never change once made, so threads reading at once see an old or a new one, both right.
            string text = reader.GetString()!;
            seen[nextSeen++ & (seen.Length - 1)] = new Seen(bytes.ToArray(), text);
            return text;
        }

        private sealed class Seen(byte[] utf8, string text)
        {
            public readonly byte[] Utf8 = utf8;
            public readonly string Text = text;
        }
    }

    // An object, list or array: null is written as what the property's getter fills in, or null.
    // A field of reference type is reached by its offset (the codec gives values of exactly its type); a struct
    // field, boxed, through its accessors.
    private sealed class ObjectMember(JsonPropertyInfo property, Type owner, FieldInfo field) : Member(property)
    {
        private readonly bool isValue = field.FieldType.IsValueType;
        private readonly nint offset = field.FieldType.IsValueType ? 0 : Accessors.Offset(owner, field);
        private readonly Func<object, object?>? boxedGet = field.FieldType.IsValueType ? Accessors.Getter<object?>(field) : null;
        private readonly Action<object, object?>? boxedSet = field.FieldType.IsValueType ? Accessors.Setter<object?>(field) : null;
        private TypeCodec? found;

        private object? get(object owner) => isValue ? boxedGet!(owner) : Accessors.At<object?>(owner, offset);

        private void set(object owner, object? value)
        {
            if (isValue) boxedSet!(owner, value);
            else Accessors.At<object?>(owner, offset) = value;
        }

        // Found on first use, so that types that contain themselves can be built.
        private TypeCodec Codec => found ??= For(Property.PropertyType);

        public Type DeclaredType => Property.PropertyType;

        public override void Write(ref FastWriter writer, object owner)
        {
            object? value = get(owner) ?? Property.Get!(owner);
            writer.Key(QuotedKey);
            if (value == null) writer.Null();
            else Codec.Write(ref writer, value);
        }

        public override void Read(ref Utf8JsonReader reader, object owner)
        {
            if (reader.TokenType != JsonTokenType.Null) set(owner, Codec.Read(ref reader));
            else if (isValue) throw Unexpected(ref reader);
            else set(owner, null);
        }

        public override void ReadFast(ref FastReader reader, object owner)
        {
            if (!reader.TryNull()) set(owner, Codec.ReadFast(ref reader));
            else if (isValue) throw FastReader.Miss();
            else set(owner, null);
        }
    }

    // Booleans, numbers and enumerations (as their integer values); floating values may be the named literals.
    private sealed class ValueMember<T> : Member
        where T : struct
    {
        private readonly nint offset;

        public ValueMember(JsonPropertyInfo property, nint offset)
            : base(property)
        {
            this.offset = offset;
            Offset = offset;
            if (typeof(T) == typeof(bool)) Kind = MemberKind.Boolean;
            else if (Unsafe.SizeOf<T>() == 4 && !IsUnsigned() && typeof(T) != typeof(float)) Kind = MemberKind.Int32;
        }

        private T get(object owner) => Accessors.At<T>(owner, offset);

        private void set(object owner, T value) => Accessors.At<T>(owner, offset) = value;

        public override void Write(ref FastWriter writer, object owner)
        {
            T value = get(owner);
            if (typeof(T) != typeof(bool) && typeof(T) != typeof(float) && typeof(T) != typeof(double) && typeof(T) != typeof(decimal)
                && (Unsafe.SizeOf<T>() < 8 || !IsUnsigned()))
            {
                writer.IntegerMember(QuotedKey, Unsafe.SizeOf<T>() == 8 ? Unsafe.As<T, long>(ref value) : IsUnsigned() ? ToUInt32(value) : ToInt32(value));
                return;
            }

            writer.Key(QuotedKey);
            WriteValue(ref writer, value);
        }

        public override void Read(ref Utf8JsonReader reader, object owner) => set(owner, ReadValue(ref reader));

        public override void ReadFast(ref FastReader reader, object owner) => set(owner, ReadFastValue(ref reader));

        // Booleans and integers here; a floating or decimal number goes through a reader of its own text, so that it
        // parses exactly as the reader parses it.
        private static T ReadFastValue(ref FastReader reader)
        {
            if (typeof(T) == typeof(bool))
            {
                bool b = reader.Boolean();
                return Unsafe.As<bool, T>(ref b);
            }

            if (typeof(T) == typeof(float) || typeof(T) == typeof(double) || typeof(T) == typeof(decimal))
            {
                var json = new Utf8JsonReader(reader.Peek == (byte)'"' ? reader.RawString() : reader.Number());
                json.Read();
                return ReadValue(ref json);
            }

            // Up to 18 digits fit a long; longer numbers, and those outside the type's range, are the checking reader's.
            long n = reader.Integer();
            T result = default;
            switch (Unsafe.SizeOf<T>())
            {
                case 1:
                    if (IsUnsigned() ? (ulong)n > byte.MaxValue : n < sbyte.MinValue || n > sbyte.MaxValue) throw FastReader.Miss();
                    Unsafe.As<T, byte>(ref result) = (byte)n;
                    break;
                case 2:
                    if (IsUnsigned() ? (ulong)n > ushort.MaxValue : n < short.MinValue || n > short.MaxValue) throw FastReader.Miss();
                    Unsafe.As<T, ushort>(ref result) = (ushort)n;
                    break;
                case 4:
                    if (IsUnsigned() ? (ulong)n > uint.MaxValue : n < int.MinValue || n > int.MaxValue) throw FastReader.Miss();
                    Unsafe.As<T, uint>(ref result) = (uint)n;
                    break;
                default:
                    if (IsUnsigned() && n < 0) throw FastReader.Miss();
                    Unsafe.As<T, long>(ref result) = n;
                    break;
            }

            return result;
        }

        private static void WriteValue(ref FastWriter writer, T value)
        {
            if (typeof(T) == typeof(bool))
            {
                writer.Boolean(Unsafe.As<T, bool>(ref value));
            }
            else if (typeof(T) == typeof(float) || typeof(T) == typeof(double) || typeof(T) == typeof(decimal))
            {
                var json = writer.Delegate();
                if (typeof(T) == typeof(float)) WriteFloat(json, Unsafe.As<T, float>(ref value));
                else if (typeof(T) == typeof(double)) WriteDouble(json, Unsafe.As<T, double>(ref value));
                else json.WriteNumberValue(Unsafe.As<T, decimal>(ref value));
                writer.Resume();
            }
            else if (Unsafe.SizeOf<T>() == 8 && IsUnsigned())
            {
                writer.Unsigned(Unsafe.As<T, ulong>(ref value));
            }
            else if (Unsafe.SizeOf<T>() == 8)
            {
                writer.Integer(Unsafe.As<T, long>(ref value));
            }
            else if (IsUnsigned())
            {
                writer.Unsigned(ToUInt32(value));
            }
            else
            {
                writer.Integer(ToInt32(value));
            }
        }

        private static T ReadValue(ref Utf8JsonReader reader)
        {
            if (typeof(T) == typeof(bool))
            {
                bool b = reader.TokenType switch
                {
                    JsonTokenType.True => true,
                    JsonTokenType.False => false,
                    _ => throw Unexpected(ref reader),
                };
                return Unsafe.As<bool, T>(ref b);
            }

            if (typeof(T) == typeof(float))
            {
                float f = reader.TokenType == JsonTokenType.String ? (float)NamedLiteral(ref reader) : Number(ref reader).GetSingle();
                return Unsafe.As<float, T>(ref f);
            }

            if (typeof(T) == typeof(double))
            {
                double d = reader.TokenType == JsonTokenType.String ? NamedLiteral(ref reader) : Number(ref reader).GetDouble();
                return Unsafe.As<double, T>(ref d);
            }

            if (typeof(T) == typeof(decimal))
            {
                decimal m = Number(ref reader).GetDecimal();
                return Unsafe.As<decimal, T>(ref m);
            }

            Number(ref reader);
            T result = default;
            switch (Unsafe.SizeOf<T>())
            {
                case 1:
                    if (IsUnsigned()) Unsafe.As<T, byte>(ref result) = reader.GetByte();
                    else Unsafe.As<T, sbyte>(ref result) = reader.GetSByte();
                    break;
                case 2:
                    if (IsUnsigned()) Unsafe.As<T, ushort>(ref result) = reader.GetUInt16();
                    else Unsafe.As<T, short>(ref result) = reader.GetInt16();
                    break;
                case 4:
                    if (IsUnsigned()) Unsafe.As<T, uint>(ref result) = reader.GetUInt32();
                    else Unsafe.As<T, int>(ref result) = reader.GetInt32();
                    break;
                default:
                    if (IsUnsigned()) Unsafe.As<T, ulong>(ref result) = reader.GetUInt64();
                    else Unsafe.As<T, long>(ref result) = reader.GetInt64();
                    break;
            }

            return result;
        }

        // Found once: a static read-only value is a constant in optimised code.
        private static readonly bool Unsigned = FindUnsigned();

        private static bool IsUnsigned() => Unsigned;

        private static bool FindUnsigned()
        {
            var u = typeof(T).IsEnum ? Enum.GetUnderlyingType(typeof(T)) : typeof(T);
            return u == typeof(byte) || u == typeof(ushort) || u == typeof(uint) || u == typeof(ulong);
        }

        private static int ToInt32(T value) => Unsafe.SizeOf<T>() switch
        {
            1 => Unsafe.As<T, sbyte>(ref value),
            2 => Unsafe.As<T, short>(ref value),
            _ => Unsafe.As<T, int>(ref value),
        };

        private static uint ToUInt32(T value) => Unsafe.SizeOf<T>() switch
        {
            1 => Unsafe.As<T, byte>(ref value),
            2 => Unsafe.As<T, ushort>(ref value),
            _ => Unsafe.As<T, uint>(ref value),
        };
    }

    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value)) writer.WriteNumberValue(value);
        else writer.WriteStringValue(float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
    }

    private static void WriteDouble(Utf8JsonWriter writer, double value)
    {
        if (double.IsFinite(value)) writer.WriteNumberValue(value);
        else writer.WriteStringValue(double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
    }

    private static double NamedLiteral(ref Utf8JsonReader reader)
    {
        if (reader.ValueTextEquals("NaN"u8)) return double.NaN;
        if (reader.ValueTextEquals("Infinity"u8)) return double.PositiveInfinity;
        if (reader.ValueTextEquals("-Infinity"u8)) return double.NegativeInfinity;
        throw Unexpected(ref reader);
    }

    private static ref Utf8JsonReader Number(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.Number) throw Unexpected(ref reader);
        return ref reader;
    }

    private static void Next(ref Utf8JsonReader reader)
    {
        if (!reader.Read()) throw new JsonException("The snapshot ends too early.");
    }

    private static void Expect(ref Utf8JsonReader reader, JsonTokenType token)
    {
        if (reader.TokenType != token) throw Unexpected(ref reader);
    }

    private static JsonException Unexpected(ref Utf8JsonReader reader) =>
        new("Unexpected " + reader.TokenType + " at position " + reader.TokenStartIndex + " of the snapshot.");

    /// <summary>Field accessors compiled once per field (they read and write private fields and fields of boxed structs).</summary>
    /// <remarks>Each delegate is bound to a placeholder first argument: a bound delegate calls without the argument
    /// shuffling an unbound static one needs.</remarks>
    private static class Accessors
    {
        private static readonly object Target = new();

        private delegate ref byte FieldRef(object owner);

        /// <summary>
        /// Where <paramref name="field"/> lies in an object of type <paramref name="owner"/> (or in a boxed struct of
        /// that type): its distance in bytes from the first byte of the object's data, the same in every instance.
        /// Found on an instance made without its constructor, so that nothing runs.
        /// </summary>
        public static nint Offset(Type owner, FieldInfo field)
        {
            var method = new DynamicMethod("ref_" + field.Name, typeof(byte).MakeByRefType(), [typeof(object), typeof(object)], typeof(SnapshotCodec).Module, skipVisibility: true);
            var il = method.GetILGenerator();
            il.Emit(OpCodes.Ldarg_1);
            Owner(il, field);
            il.Emit(OpCodes.Ldflda, field);
            il.Emit(OpCodes.Ret);
            var fieldRef = (FieldRef)method.CreateDelegate(typeof(FieldRef), Target);
            object sample = RuntimeHelpers.GetUninitializedObject(owner);
            return Unsafe.ByteOffset(ref Unsafe.As<RawData>(sample).Data, ref fieldRef(sample));
        }

        /// <summary>The field at <paramref name="offset"/> (from <see cref="Offset"/>) of <paramref name="owner"/>,
        /// which must be of the type the offset was found for; a reference stored through it passes the GC's write barrier.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static ref T At<T>(object owner, nint offset) =>
            ref Unsafe.As<byte, T>(ref Unsafe.AddByteOffset(ref Unsafe.As<RawData>(owner).Data, offset));

        // The layout of any object seen from its first data byte.
        private sealed class RawData
        {
            public byte Data;
        }

        public static Func<object, T> Getter<T>(FieldInfo field)
        {
            var method = new DynamicMethod("get_" + field.Name, typeof(T), [typeof(object), typeof(object)], typeof(SnapshotCodec).Module, skipVisibility: true);
            var il = method.GetILGenerator();
            il.Emit(OpCodes.Ldarg_1);
            Owner(il, field);
            il.Emit(OpCodes.Ldfld, field);
            if (field.FieldType.IsValueType && !typeof(T).IsValueType) il.Emit(OpCodes.Box, field.FieldType);
            il.Emit(OpCodes.Ret);
            return (Func<object, T>)method.CreateDelegate(typeof(Func<object, T>), Target);
        }

        public static Action<object, T> Setter<T>(FieldInfo field)
        {
            var method = new DynamicMethod("set_" + field.Name, null, [typeof(object), typeof(object), typeof(T)], typeof(SnapshotCodec).Module, skipVisibility: true);
            var il = method.GetILGenerator();
            il.Emit(OpCodes.Ldarg_1);
            Owner(il, field);
            il.Emit(OpCodes.Ldarg_2);
            if (field.FieldType.IsValueType && !typeof(T).IsValueType) il.Emit(OpCodes.Unbox_Any, field.FieldType);
            else if (!field.FieldType.IsValueType && typeof(T) == typeof(object)) il.Emit(OpCodes.Castclass, field.FieldType);
            il.Emit(OpCodes.Stfld, field);
            il.Emit(OpCodes.Ret);
            return (Action<object, T>)method.CreateDelegate(typeof(Action<object, T>), Target);
        }

        // The owner on the stack: the object itself, or the inside of a boxed struct (so a write changes the box).
        private static void Owner(ILGenerator il, FieldInfo field)
        {
            var owner = field.DeclaringType!;
            if (owner.IsValueType) il.Emit(OpCodes.Unbox, owner);
            else il.Emit(OpCodes.Castclass, owner);
        }
    }
}
