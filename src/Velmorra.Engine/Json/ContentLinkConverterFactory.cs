/*
 * Maps link classes to and from plain JSON strings. The factory accepts concrete classes with a
 * public parameterless constructor and closes the nested generic converter over each one. Reading
 * checks the key, then makes a link that holds nothing but that key; writing emits the key alone.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Velmorra.Engine.Resources;

namespace Velmorra.Engine.Json;

/// <summary>Reads and writes every concrete <see cref="IContentLink"/> type as its key string.</summary>
internal sealed class ContentLinkConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) =>
        typeof(IContentLink).IsAssignableFrom(typeToConvert) && typeToConvert.IsClass && !typeToConvert.IsAbstract
        && typeToConvert.GetConstructor(Type.EmptyTypes) != null;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(LinkConverter<>).MakeGenericType(typeToConvert))!;

    private sealed class LinkConverter<TLink> : JsonConverter<TLink>
        where TLink : class, IContentLink, new()
    {
        public override TLink? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null) return null;
            if (reader.TokenType != JsonTokenType.String)
            {
                throw new JsonException($"a {typeof(TLink).Name} is written as a path or name string");
            }

            string key = reader.GetString()!;
            // An empty string skips the path check and becomes a link with an empty key, whereas
            // JSON null becomes no link.
            if (key.Length > 0 && !ResourcePath.IsValid(key, out string reason))
            {
                throw new JsonException($"bad reference \"{key}\": {reason}");
            }

            return new TLink { LinkKey = key };
        }

        /// <summary>
        /// A null key is written as "", so it reads back as an empty link.
        /// </summary>
        public override void Write(Utf8JsonWriter writer, TLink value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.LinkKey ?? "");
    }
}
