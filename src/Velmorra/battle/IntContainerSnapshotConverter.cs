using System.Text.Json;
using System.Text.Json.Serialization;
using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>
/// Writes a token's counter (health, attack, armour, momentum) in its snapshot form, {"value", "useMinValue",
/// "useMaxValue", "minValue", "maxValue"}, and reads it back: the value passes the setter while the bounds are
/// still the defaults, then the bounds are set as stored, so a stored value is never cut by its own bounds
/// being read first. The counter keeps its value in a private field, which the field-only snapshot rules
/// would otherwise leave out; the change event is never saved.
/// </summary>
internal sealed class IntContainerSnapshotConverter : JsonConverter<IntContainer>
{
    public override IntContainer Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var container = new IntContainer();
        if (reader.TokenType == JsonTokenType.Null) return container;
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("A counter is an object.");
        int value = 0;
        bool useMin = true, useMax = false;
        int min = 0, max = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string key = reader.GetString() ?? "";
            reader.Read();
            switch (key)
            {
                case "value": value = reader.GetInt32(); break;
                case "useMinValue": useMin = reader.GetBoolean(); break;
                case "useMaxValue": useMax = reader.GetBoolean(); break;
                case "minValue": min = reader.GetInt32(); break;
                case "maxValue": max = reader.GetInt32(); break;
                default: reader.Skip(); break;
            }
        }

        // A negative stored value (a counter whose minimum was off or below 0) must pass the setter unclamped.
        container.useMinValue = value >= 0;
        container.Value = value;
        container.useMinValue = useMin;
        container.useMaxValue = useMax;
        container.minValue = min;
        container.maxValue = max;
        return container;
    }

    public override void Write(Utf8JsonWriter writer, IntContainer value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("value", value.Value);
        writer.WriteBoolean("useMinValue", value.useMinValue);
        writer.WriteBoolean("useMaxValue", value.useMaxValue);
        writer.WriteNumber("minValue", value.minValue);
        writer.WriteNumber("maxValue", value.maxValue);
        writer.WriteEndObject();
    }
}
