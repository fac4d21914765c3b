using Game.Serializable;

namespace Game.Save;

/// <summary>The platform's standard binary object format, with the type binder of <see cref="SavingSystem"/>.</summary>
public sealed class StandardBinarySerializer : ISerializer
{
    public byte[] Serialize(object obj) => SavingSystem.SerializeToBytes(obj);

    public object? Deserialize(byte[] bytes) => SavingSystem.Deserialize<object>(bytes, true, null);
}
