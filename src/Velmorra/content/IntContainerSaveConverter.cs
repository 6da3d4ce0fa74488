using System.Text.Json;
using System.Text.Json.Serialization;
using Velmorra.Core;

namespace Velmorra.Content;

/// <summary>
/// Writes a counter in its saved form, {"Value", "useMinValue", "useMaxValue", "minValue", "maxValue"}, and reads
/// it back in that order: the value passes the setter while the bounds are still the defaults, then the bounds
/// are set as stored. The save-entry rules store fields only, and the counter keeps its value in a private field,
/// so counters inside saved objects name this converter.
/// </summary>
internal sealed class IntContainerSaveConverter : JsonConverter<IntContainer>
{
    public override IntContainer? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("A counter is an object.");
        int? value = null;
        bool useMin = true, useMax = false;
        int min = 0, max = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string key = reader.GetString() ?? "";
            reader.Read();
            switch (key)
            {
                case "Value": value = reader.GetInt32(); break;
                case "useMinValue": useMin = reader.GetBoolean(); break;
                case "useMaxValue": useMax = reader.GetBoolean(); break;
                case "minValue": min = reader.GetInt32(); break;
                case "maxValue": max = reader.GetInt32(); break;
                default: reader.Skip(); break;
            }
        }

        var container = new IntContainer();
        if (value.HasValue) container.Value = value.Value;
        container.useMinValue = useMin;
        container.useMaxValue = useMax;
        container.minValue = min;
        container.maxValue = max;
        return container;
    }

    public override void Write(Utf8JsonWriter writer, IntContainer value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("Value", value.Value);
        writer.WriteBoolean("useMinValue", value.useMinValue);
        writer.WriteBoolean("useMaxValue", value.useMaxValue);
        writer.WriteNumber("minValue", value.minValue);
        writer.WriteNumber("maxValue", value.maxValue);
        writer.WriteEndObject();
    }
}
