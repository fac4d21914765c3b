namespace Engine.Input.Actions;

/// <summary>A key bound to an action: its path (such as "&lt;Keyboard&gt;/n"), the device and key it names, and its binding groups.</summary>
public sealed record InputBinding(Guid Id, string Path, string Device, Key Key, string Name, IReadOnlyList<string> Groups)
{
    public const string KeyboardDevice = "Keyboard";

    /// <summary>The key a path names; false when the path names no device or key the engine knows.</summary>
    public static bool TryParsePath(string path, out string device, out Key key)
    {
        device = "";
        key = Key.None;
        const string keyboard = "<" + KeyboardDevice + ">/";
        if (!path.StartsWith(keyboard, StringComparison.Ordinal)) return false;
        var name = path[keyboard.Length..];
        device = KeyboardDevice;
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) key = Key.Digit0 + (name[0] - '0');
        else if (!Enum.TryParse(name, ignoreCase: true, out key) || key == Key.None || !char.IsAsciiLetter(name[0])) return false;
        return true;
    }
}
