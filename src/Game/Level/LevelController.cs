using System.Numerics;
using Engine.Hosting;
using Engine.Reactive;
using Engine.Rendering;

namespace Game.Level;

/// <summary>
/// Warms the level up at its first frame: for one frame the main camera culls nothing near it, so every mesh and
/// texture of the level reaches the graphics device before play instead of hitching the first time it is seen.
/// </summary>
public sealed class LevelController : WorldComponent
{
    private const float Size = 10000f;

    protected override void Start() => ForceGpuUpload();

    private void ForceGpuUpload()
    {
        if (World.Rendering.MainCamera is not { } camera) return;
        var usedOcclusionCulling = camera.UseOcclusionCulling;
        camera.UseOcclusionCulling = false;

        var projection = ClipMatrices.OrthographicOffCenter(-Size, Size, -Size, Size, 0.001f, Size);
        var shift = Matrix4x4.CreateTranslation(Vec3.UnitZ * (-Size * 0.5f));
        // Projection × shift × view for column vectors; our matrices take row vectors, so the product reads backwards.
        camera.CullingMatrix = camera.WorldToCameraMatrix * shift * projection;

        // Not tied to this component: the camera gets its own culling back even if the level goes within the frame.
        Schedule.NextFrame(World.Frames, () =>
        {
            camera.UseOcclusionCulling = usedOcclusionCulling;
            camera.ResetCullingMatrix();
        });
    }
}
