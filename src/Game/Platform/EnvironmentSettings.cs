using Engine.Hosting;
using Engine.Numerics;
using Engine.Reactive;
using Engine.Rendering;

namespace Game.Platform;

/// <summary>
/// The level's own sky colours. One frame after it starts it replaces the world's sky material with a recoloured
/// copy and has the ambient light taken from it, so sky and light depend only on this level's values, whatever the
/// previous level left. The copy stays the sky
/// after the level is unloaded, until the next level replaces it.
/// </summary>
public sealed class EnvironmentSettings : WorldComponent
{
    private const string SkyShader = "sky";

    public Color TopColor { get; set; } = Color.White;
    public Color MiddleColor { get; set; } = Color.White;
    public Color BottomColor { get; set; } = Color.White;
    public Vec3 Up { get; set; } = Vec3.UnitY;
    public float Exp { get; set; } = 1f;

    protected override void Start() => Schedule.NextFrame(World.Frames, ApplySky).AddTo(Subscriptions);

    private void ApplySky()
    {
        // A world without a sky yet gets a fresh one of the sky shader.
        var sky = World.Rendering.SkyMaterial is { } current ? new Material(current) : new Material(SkyShader) { Name = "sky" };
        sky.SetColor("_TopColor", TopColor);
        sky.SetColor("_MiddleColor", MiddleColor);
        sky.SetColor("_BottomColor", BottomColor);
        sky.SetFloat("_Exp", Exp);
        sky.SetVector("_Up", new Vec4(Up, 0f));
        World.Rendering.SkyMaterial = sky;
        World.Rendering.UpdateAmbientFromSky();
    }
}
