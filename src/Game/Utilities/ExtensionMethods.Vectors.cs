namespace Game.Utilities;

public static partial class ExtensionMethods
{
    /// <summary>The unit vector from the world z axis (every tube's axis) out through the point; zero on the axis.</summary>
    public static Vec3 Outward(this Vec3 p)
    {
        var flat = new Vec3(p.X, p.Y, 0f);
        var length = flat.Length();
        return length > 0f ? flat / length : Vec3.Zero;
    }
}
