namespace Game.Services;

/// <summary>Type names as C# code writes them (<c>IReadOnlyList&lt;GrassTube&gt;</c>), for wiring errors.</summary>
internal static class TypeNames
{
    public static string Of(Type type) =>
        type.IsGenericType
            ? $"{type.Name[..type.Name.IndexOf('`')]}<{string.Join(", ", type.GetGenericArguments().Select(Of))}>"
            : type.Name;
}
