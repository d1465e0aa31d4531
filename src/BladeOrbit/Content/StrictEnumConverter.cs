using System.Text.Json;
using System.Text.Json.Serialization;

namespace BladeOrbit.Content;

// Enumerations in data files are written by name, exactly as declared. Unlike the stock string converter
// this refuses other casings, numeric strings and comma lists, so a typo cannot turn into another value.
// A plain number is read as is; the asset's own checks decide whether it is a value of the enumeration.
sealed class StrictEnumConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(StrictEnumConverter<>).MakeGenericType(typeToConvert));
}

sealed class StrictEnumConverter<TEnum> : JsonConverter<TEnum> where TEnum : struct, Enum
{
    static readonly Dictionary<string, TEnum> byName =
        Enum.GetValues<TEnum>().ToDictionary(v => v.ToString(), v => v, StringComparer.Ordinal);

    public override TEnum Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.String:
                var name = reader.GetString();
                if (name != null && byName.TryGetValue(name, out var value)) return value;
                throw new JsonException($"'{name}' is not a {typeof(TEnum).Name} name");
            case JsonTokenType.Number:
                if (reader.TryGetInt32(out int number)) return (TEnum)Enum.ToObject(typeof(TEnum), number);
                throw new JsonException($"{typeof(TEnum).Name} must be a whole number or a name");
            default:
                throw new JsonException($"{typeof(TEnum).Name} must be a name or a number, found {reader.TokenType}");
        }
    }

    public override void Write(Utf8JsonWriter writer, TEnum value, JsonSerializerOptions options)
    {
        if (Enum.IsDefined(value)) writer.WriteStringValue(value.ToString());
        else writer.WriteNumberValue(Convert.ToInt64(value));
    }
}
