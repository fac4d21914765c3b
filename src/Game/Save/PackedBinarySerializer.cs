using Game.Profiles;
using MessagePack;

namespace Game.Save;

/// <summary>
/// The save file's format: the profile as a MessagePack map keyed by field name, so a field that an
/// earlier form of the profile did not have reads as missing, and unknown fields are skipped.
/// </summary>
public sealed class PackedBinarySerializer : ISerializer
{
    private static readonly MessagePackSerializerOptions Options =
        MessagePackSerializerOptions.Standard.WithSecurity(MessagePackSecurity.UntrustedData);

    public byte[] Serialize(object obj) => obj is GameProfile profile
        ? MessagePackSerializer.Serialize(profile, Options)
        : throw new ArgumentException($"Only a {nameof(GameProfile)} is saved, not a {obj.GetType().Name}.", nameof(obj));

    public object? Deserialize(byte[] bytes)
    {
        var profile = MessagePackSerializer.Deserialize<GameProfile>(bytes, Options, out var bytesRead);
        if (bytesRead != bytes.Length) throw new MessagePackSerializationException($"{bytes.Length - bytesRead} bytes follow the profile.");
        return profile;
    }
}
