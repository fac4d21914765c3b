/*
 * Builds the serializer options that ConfigLoader reads with and ConfigWriter writes with, so a
 * written record can be read back. Create copies the scene options, tightens them and puts two
 * converters at the front of the list, where the serializer looks first. Enumerations from
 * EGrass's assembly get an integer converter made per type, and scene fields are read as checked
 * names. A bad value raises a JsonException, which ConfigLoader turns into a ConfigException.
 */
using System.Globalization;
using System.Text.Json.Serialization;
using System.Text.Json;
using Engine.Core;
using Engine.Scenes;
using Game.Vocabulary;

namespace Game.Configs;

/// <summary>
/// The JSON form of configuration files: the scene files' value formats (vectors as arrays, colours as
/// "#RRGGBBAA"), keys spelled as the records' fields, and strict reading — an unknown, repeated or
/// null field is an error. The game's enumerations are stored as their integer values (names are
/// accepted when read); the engine's (easing curves, blend styles) by name.
/// </summary>
internal static class ConfigJson
{
    public const string Folder = "configs";

    public static readonly JsonSerializerOptions Options = Create();

    public static string PathOf(Assets assets, string name) => assets.PathOf(Folder, name, ".json");

    private static JsonSerializerOptions Create()
    {
        // The copy gets its own converter list, so the inserts below leave SceneJson.Options
        // unchanged.
        var options = new JsonSerializerOptions(SceneJson.Options)
        {
            PropertyNamingPolicy = null,
            PropertyNameCaseInsensitive = false,
            NumberHandling = JsonNumberHandling.Strict,
            AllowDuplicateProperties = false,
            RespectNullableAnnotations = true,
        };
        // Ahead of the scene options' name converter, which would otherwise take every enumeration.
        options.Converters.Insert(0, new GameEnumConverterFactory());
        options.Converters.Insert(0, new SceneFieldConverter());
        return options;
    }

    private sealed class SceneFieldConverter : JsonConverter<SceneField>
    {
        /// <summary>
        /// Sends a null token to Read, which rejects it with its own message.
        /// </summary>
        public override bool HandleNull => true;

        public override SceneField Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.String) throw new JsonException("a scene is given by its name, as text (\"\" for none)");
            var name = reader.GetString()!;
            // An empty name means no scene and skips the check; ConfigLoader refuses it later
            // where a scene is required. The split cuts off the "(Parameter 'name')" suffix that
            // ArgumentException adds to its message.
            if (name.Length > 0)
            {
                try { Assets.ValidateName(name); }
                catch (ArgumentException e) { throw new JsonException(e.Message.Split(" (Parameter")[0]); }
            }
            return new SceneField(name);
        }

        public override void Write(Utf8JsonWriter writer, SceneField value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.SceneName);
    }

    private sealed class GameEnumConverterFactory : JsonConverterFactory
    {
        public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum && typeToConvert.Assembly == typeof(EGrass).Assembly;

        public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
            (JsonConverter)Activator.CreateInstance(typeof(IntegerEnumConverter<>).MakeGenericType(typeToConvert))!;
    }

    private sealed class IntegerEnumConverter<T> : JsonConverter<T> where T : struct, Enum
    {
        /// <summary>
        /// A fraction such as 2.5, or a number beyond int, fails TryGetInt32 and ends in the error
        /// arm.
        /// </summary>
        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
        {
            JsonTokenType.Number when reader.TryGetInt32(out var number) => FromNumber(number),
            JsonTokenType.String => Parse(reader.GetString()!),
            _ => throw new JsonException($"expected a value of {typeof(T).Name}: its number or its name"),
        };

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => writer.WriteNumberValue(Convert.ToInt32(value));

        /// <summary>
        /// JSON keys are text, so a map keyed by an enumeration, such as GrassAwardConfig.Types,
        /// stores the value 2 as "2" and gets it back through Parse.
        /// </summary>
        public override T ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => Parse(reader.GetString()!);

        public override void WriteAsPropertyName(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            writer.WritePropertyName(Convert.ToInt32(value).ToString(CultureInfo.InvariantCulture));

        private static T Parse(string text)
        {
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)) return FromNumber(number);
            // The exact, case-sensitive match comes first because Enum.Parse alone would also take
            // comma-separated lists of names.
            if (Enum.GetNames<T>().Contains(text)) return Enum.Parse<T>(text);
            throw new JsonException($"'{text}' is not a value of {typeof(T).Name}");
        }

        private static T FromNumber(int number)
        {
            // Enum.ToObject accepts numbers that no member has, so the result is checked before it
            // is returned.
            var value = (T)Enum.ToObject(typeof(T), number);
            return EnumValues<T>.IsDefined(value) ? value : throw new JsonException($"{number} is not a value of {typeof(T).Name}");
        }
    }
}
