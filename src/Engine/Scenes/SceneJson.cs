/*
 * Holds the serializer options that turn scene and template data into values and back, with
 * converters for types whose JSON shape differs from their members. SceneObjectReader deserializes
 * transforms and component data through Options, where a converter registered in Create takes
 * precedence over the built-in one for its type. Converters report bad input as JsonException,
 * which SceneObjectReader turns into a SceneFileException naming the place in the file. They keep
 * no state between calls, so one set serves reads and writes alike.
 */
using System.Globalization;
using System.Text.Json.Serialization.Metadata;
using System.Text.Json.Serialization;
using System.Text.Json;
using System.Text;
using Engine.Numerics;

namespace Engine.Scenes;

/// <summary>The JSON settings of scene and template files: camelCase keys, vectors as arrays, colours as "#RRGGBB[AA]", child references as paths.</summary>
public static class SceneJson
{
    /// <summary>
    /// Built once when the class initialises. The serializer locks options at their first use, so
    /// converters have to be registered in Create and not later.
    /// </summary>
    public static readonly JsonSerializerOptions Options = Create();

    private static JsonSerializerOptions Create()
    {
        // Unmapped members are disallowed, so a misspelt key in component data fails the read
        // instead of being dropped. FiniteFloatConverter checks the named-literal setting itself,
        // because the serializer does not apply number handling to custom converters.
        var o = new JsonSerializerOptions
        {
            PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
            PropertyNameCaseInsensitive = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            WriteIndented = true,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
        };
        // The two lambdas fix the array order and must agree on it: [1, 2] becomes X = 1, Y = 2
        // and is written back as [1, 2].
        o.Converters.Add(new FloatArrayConverter<Vec2>(2, a => new Vec2(a[0], a[1]), (v, a) => { a[0] = v.X; a[1] = v.Y; }));
        o.Converters.Add(new FloatArrayConverter<Vec3>(3, a => new Vec3(a[0], a[1], a[2]), (v, a) => { a[0] = v.X; a[1] = v.Y; a[2] = v.Z; }));
        o.Converters.Add(new FloatArrayConverter<Vec4>(4, a => new Vec4(a[0], a[1], a[2], a[3]), (v, a) => { a[0] = v.X; a[1] = v.Y; a[2] = v.Z; a[3] = v.W; }));
        o.Converters.Add(new FloatArrayConverter<Quat>(4, a => new Quat(a[0], a[1], a[2], a[3]), (v, a) => { a[0] = v.X; a[1] = v.Y; a[2] = v.Z; a[3] = v.W; }));
        // Whole-number vectors travel through the same float array, and ToInt checks each element
        // on reading: [2, 3.0] gives 2 and 3, while [2.5, 3] is refused.
        o.Converters.Add(new FloatArrayConverter<Vec2i>(2, a => new Vec2i(ToInt(a[0]), ToInt(a[1])), (v, a) => { a[0] = v.X; a[1] = v.Y; }));
        o.Converters.Add(new FloatArrayConverter<Vec3i>(3, a => new Vec3i(ToInt(a[0]), ToInt(a[1]), ToInt(a[2])), (v, a) => { a[0] = v.X; a[1] = v.Y; a[2] = v.Z; }));
        o.Converters.Add(new FiniteFloatConverter());
        o.Converters.Add(new ColorConverter());
        o.Converters.Add(new ChildRefConverterFactory());
        o.Converters.Add(new JsonStringEnumConverter());
        return o;
    }

    // Compared as doubles: (float)int.MaxValue rounds up to 2^31, which no int holds.
    private static int ToInt(float f) =>
        f == MathF.Floor(f) && f >= int.MinValue && (double)f <= int.MaxValue ? (int)f : throw new JsonException($"{f} is not a whole number within the range of an int");

    private sealed class FloatArrayConverter<T>(int length, Func<float[], T> create, Action<T, float[]> split) : JsonConverter<T>
    {
        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"expected an array of {length} numbers");
            var values = new float[length];
            var count = 0;
            // The loop leaves the reader on the closing bracket, where the serializer expects a
            // converter to stop. A nested array or a string element fails the token check below.
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (reader.TokenType != JsonTokenType.Number) throw new JsonException($"expected an array of {length} numbers");
                // The reader turns a number beyond float's range (1e39) into infinity.
                if (count < length && !float.IsFinite(values[count] = reader.GetSingle()))
                    throw new JsonException($"expected an array of {length} finite numbers, found {values[count]}");
                // Counts on past length without storing, so a Vec3 given [1, 2, 3, 4] is reported
                // as 4 found and does not overrun the three-element buffer.
                count++;
            }
            if (count != length) throw new JsonException($"expected an array of {length} numbers, found {count}");
            return create(values);
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
        {
            var values = new float[length];
            split(value, values);
            writer.WriteStartArray();
            foreach (var v in values) writer.WriteNumberValue(v);
            writer.WriteEndArray();
        }
    }

    /// <summary>
    /// Floats as numbers; a number beyond float's range (1e39), which the reader would turn into infinity, is refused.
    /// Infinity and NaN travel as the named literals, and only where the options allow them (run-time copies).
    /// </summary>
    private sealed class FiniteFloatConverter : JsonConverter<float>
    {
        public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.String && options.NumberHandling.HasFlag(JsonNumberHandling.AllowNamedFloatingPointLiterals))
            {
                return reader.GetString() switch
                {
                    "NaN" => float.NaN,
                    "Infinity" => float.PositiveInfinity,
                    "-Infinity" => float.NegativeInfinity,
                    // Without a message the serializer says what it expected and where.
                    _ => throw new JsonException(),
                };
            }
            if (reader.TokenType != JsonTokenType.Number) throw new JsonException();
            var value = reader.GetSingle();
            // The message quotes the raw token text, since the value itself is only an infinity by
            // now.
            return float.IsFinite(value) ? value : throw new JsonException($"{Encoding.UTF8.GetString(reader.ValueSpan)} is beyond the range of a float");
        }

        public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options)
        {
            // The invariant culture yields exactly NaN, Infinity and -Infinity, the three strings
            // Read accepts; another culture could give a symbol that Read refuses.
            if (float.IsFinite(value)) writer.WriteNumberValue(value);
            else writer.WriteStringValue(value.ToString(CultureInfo.InvariantCulture));
        }
    }

    private sealed class ColorConverter : JsonConverter<Color>
    {
        public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.String)
            {
                // FromHex signals bad text with a FormatException. Rethrown as a JsonException, it
                // gains the path of the value, which ReadComponent adds to the reported place.
                try { return Color.FromHex(reader.GetString()!); }
                catch (FormatException e) { throw new JsonException(e.Message); }
            }
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("expected a colour: \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a] in 0..1");
            var v = new List<float>(4);
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (reader.TokenType != JsonTokenType.Number) throw new JsonException("colour channels must be numbers");
                v.Add(reader.GetSingle());
            }
            return v.Count switch
            {
                3 => new Color(v[0], v[1], v[2]),
                4 => new Color(v[0], v[1], v[2], v[3]),
                _ => throw new JsonException($"a colour has 3 or 4 channels, found {v.Count}"),
            };
        }

        /// <summary>
        /// Hex is the one form written, even for a colour read from an array, and alpha is always
        /// included: bytes 255, 128, 0 and 255 give #FF8000FF.
        /// </summary>
        public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) =>
            writer.WriteStringValue($"#{value.R8:X2}{value.G8:X2}{value.B8:X2}{value.A8:X2}");
    }

    private sealed class ChildRefConverterFactory : JsonConverterFactory
    {
        public override bool CanConvert(Type typeToConvert) =>
            typeToConvert.IsGenericType && typeToConvert.GetGenericTypeDefinition() == typeof(ChildRef<>);

        /// <summary>
        /// Closes the generic converter over the reference's own type argument. The serializer
        /// caches the result per type, so this reflection is not repeated for each value.
        /// </summary>
        public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
            (JsonConverter)Activator.CreateInstance(typeof(ChildRefConverter<>).MakeGenericType(typeToConvert.GetGenericArguments()))!;
    }

    private sealed class ChildRefConverter<T> : JsonConverter<ChildRef<T>> where T : class
    {
        /// <summary>
        /// Reading only stores the path. SceneObjectReader resolves it once the whole object tree
        /// exists, because the child is not yet built when its owner's components are read.
        /// </summary>
        public override ChildRef<T> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType == JsonTokenType.String
                ? new ChildRef<T>(reader.GetString()!)
                : throw new JsonException("expected the path of a child as a string of names, such as \"Body\" or \"Grass/Cell 3\"");

        public override void Write(Utf8JsonWriter writer, ChildRef<T> value, JsonSerializerOptions options)
        {
            // The order of the cases matters: a known path is written as it is, an empty reference
            // becomes null, which SceneObjectReader treats as missing, and what remains is a value
            // whose place below the owner is unknown.
            if (value.Path is not null) writer.WriteStringValue(value.Path);
            else if (value.IsEmpty) writer.WriteNullValue();
            else throw new InvalidOperationException(
                $"The child reference to '{value.Value}' was handed in by code without a path, so it cannot be written; make it with ChildRef<{typeof(T).Name}>.Below.");
        }
    }
}
