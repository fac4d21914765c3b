namespace Game.Save;

/// <summary>Turns an object graph into bytes and back.</summary>
public interface ISerializer
{
    byte[] Serialize(object obj);

    object? Deserialize(byte[] bytes);
}
