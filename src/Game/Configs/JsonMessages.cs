using System.Text.RegularExpressions;

namespace Game.Configs;

/// <summary>Says the JSON reader's complaints in the words of someone editing a config file, not of the .NET types behind it.</summary>
internal static partial class JsonMessages
{
    public static string Explain(string message)
    {
        // The reader ends its own messages with the path and position, which the field and line already say.
        var text = message.Split(" Path: ")[0].Split(" LineNumber: ")[0].TrimEnd(' ', '|', '.');
        if (UnknownMember().Match(text) is { Success: true } unknown)
            return $"unknown field: {ShortName(unknown.Groups[2].Value)} has no field '{unknown.Groups[1].Value}'";
        if (NotConvertible().Match(text) is { Success: true } convert)
            return $"expected {Expected(convert.Groups[1].Value)}";
        if (text.Contains("doesn't allow setting null values", StringComparison.Ordinal))
            return "may not be null";
        if (text.StartsWith("Duplicate propert", StringComparison.Ordinal))
            return "is given more than once";
        return text;
    }

    private static string Expected(string typeName) => typeName switch
    {
        "System.Single" or "System.Double" => "a number",
        "System.Int32" or "System.Int64" => "a whole number",
        "System.Boolean" => "true or false",
        "System.String" => "text",
        _ when typeName.Contains("List`1", StringComparison.Ordinal) => "a list [ ... ]",
        _ when typeName.Contains("Dictionary`2", StringComparison.Ordinal) => "a map { ... }",
        _ => $"a value of {ShortName(typeName)}",
    };

    private static string ShortName(string typeName) => typeName[(typeName.LastIndexOf('.') + 1)..];

    [GeneratedRegex(@"^The JSON property '(.+)' could not be mapped to any \.NET member contained in type '(.+)'$")]
    private static partial Regex UnknownMember();

    [GeneratedRegex(@"^The JSON value could not be converted to (.+)$")]
    private static partial Regex NotConvertible();
}
