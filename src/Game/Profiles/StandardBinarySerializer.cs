using Engine.Core;

namespace Game.Profiles;

/// <summary>The platform's standard binary object format, with the type binder of <see cref="SavingSystem"/>; its warnings go to <paramref name="log"/>.</summary>
public sealed class StandardBinarySerializer(Log log) : ISerializer
{
    public byte[] Serialize(object obj) => SavingSystem.SerializeToBytes(obj, log);

    /// <summary>All or nothing: bytes that cannot be read whole give null, with the reason in the log.</summary>
    public object? Deserialize(byte[] bytes, ICollection<string> problems) => SavingSystem.Deserialize<object>(bytes, true, null, log);
}
