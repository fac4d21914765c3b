/*
 * Walks a record by reflection and throws a ConfigException at the first bad value. ValidateObject
 * visits the public properties, and ValidateValue descends into maps, lists and nested objects,
 * calling ValidateObject again for those with fields of their own. The path grows on the way down,
 * so an error can name a place such as "Types[Key].ScoresPerRing". ConfigLoader runs it after
 * reading and ConfigWriter before writing. Records must form a tree, since the walk follows every
 * reference it meets.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json.Serialization;
using Engine.Core;

namespace Game.Configs;

/// <summary>
/// Checks a record read from a file the way the asset editor checks input: every number within its
/// <see cref="MinAttribute"/> or <see cref="RangeAttribute"/>, finite, and nothing null — nested
/// entries of lists and maps included.
/// </summary>
internal static class ConfigValidator
{
    public static void Validate(object record, string file) => ValidateObject(record, "", file);

    private static void ValidateObject(object obj, string path, string file)
    {
        foreach (var property in obj.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            // An indexer cannot be read without arguments, and ignored properties, such as
            // GrassConfig.ZDensityFull, are not part of the file.
            if (property.GetIndexParameters().Length > 0 || property.IsDefined(typeof(JsonIgnoreAttribute))) continue;
            var field = path.Length == 0 ? property.Name : $"{path}.{property.Name}";
            var value = property.GetValue(obj);
            // NaN passes the range check, as its comparisons are all false, and null is skipped
            // there; ValidateValue rejects both.
            CheckRange(property, value, field, file);
            ValidateValue(value, field, file);
        }
    }

    private static void ValidateValue(object? value, string field, string file)
    {
        switch (value)
        {
            case null:
                throw new ConfigException(file, field, "has no value (null)");
            case float f when !float.IsFinite(f):
            case double d when !double.IsFinite(d):
                throw new ConfigException(file, field, $"{Format(value)} is not a finite number");
            case IDictionary map:
                // Only the values of a map are checked; the key just appears in the path.
                foreach (DictionaryEntry entry in map) ValidateValue(entry.Value, $"{field}[{entry.Key}]", file);
                break;
            case IList list:
                for (var i = 0; i < list.Count; i++) ValidateValue(list[i], $"{field}[{i}]", file);
                break;
            default:
                if (HasFields(value.GetType())) ValidateObject(value, field, file);
                break;
        }
    }

    // Leaf values (numbers, text, enumerations, the framework's vectors) have no fields of their own to check.
    private static bool HasFields(Type type) =>
        !type.IsPrimitive && !type.IsEnum && type != typeof(string) && type != typeof(decimal)
        && !(type.Namespace ?? "").StartsWith("System", StringComparison.Ordinal);

    private static void CheckRange(PropertyInfo property, object? value, string field, string file)
    {
        var min = property.GetCustomAttribute<MinAttribute>()?.Min;
        var range = property.GetCustomAttribute<RangeAttribute>();
        if ((min is null && range is null) || value is null) return;
        // The attributes belong on numeric properties only: a list or a nested record cannot be
        // converted to a double.
        var number = Convert.ToDouble(value, CultureInfo.InvariantCulture);
        // With both attributes present, the minimum of the range wins. Both bounds are inclusive:
        // under Range(0, 1), 1 passes and 1.5 fails.
        var lowest = range?.Min ?? min!.Value;
        if (number < lowest) throw new ConfigException(file, field, $"{Format(value)} is below the minimum {Format(lowest)}");
        if (range is not null && number > range.Max) throw new ConfigException(file, field, $"{Format(value)} is above the maximum {Format(range.Max)}");
    }

    private static string Format(object value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
