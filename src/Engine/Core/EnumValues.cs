namespace Engine.Core;

/// <summary>
/// The named values of an enumeration, kept for good. Enum.IsDefined reads a cache the runtime holds only weakly: after
/// a garbage collection it is built anew, so a check on a per-frame path would allocate now and then.
/// </summary>
public static class EnumValues<T> where T : struct, Enum
{
    private static readonly T[] Named = Enum.GetValues<T>();

    public static bool IsDefined(T value) => Array.IndexOf(Named, value) >= 0;
}
