namespace Game.Profiles;

/// <summary>Turns an object graph into bytes and back.</summary>
public interface ISerializer
{
    byte[] Serialize(object obj);

    /// <summary>
    /// The object in <paramref name="bytes"/>; null when they hold nothing usable. A format that can read past damage
    /// returns what it could still read and adds each problem it met to <paramref name="problems"/>.
    /// </summary>
    object? Deserialize(byte[] bytes, ICollection<string> problems);
}
