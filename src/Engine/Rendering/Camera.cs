using System.Numerics;
using System.Text.Json.Serialization;
using Engine.Core;
using Engine.Numerics;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>A view into the world from the object's position along its forward (+z) axis. The backend renders through the main camera.</summary>
public sealed class Camera : Component, INeeds<RenderWorld>, INeeds<Screen>
{
    private Matrix4x4? _cullingMatrix;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;
    public bool Orthographic { get; set; }
    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 500f;
    /// <summary>The background where no sky material is set.</summary>
    public Color ClearColor { get; set; } = new(0.45f, 0.7f, 0.95f);
    /// <summary>Among several cameras the one with the highest depth is the main camera.</summary>
    public float Depth { get; set; }

    [JsonIgnore] public float Aspect => _screen.Aspect;

    /// <summary>
    /// How much of the vertical view a window narrower than the portrait reference canvas adds: views are framed for
    /// that shape, so a narrower window widens the view upwards and downwards to keep its sides, where a wider one
    /// (landscape too) keeps the vertical view and sees more on the sides. 1 at the reference shape and wider.
    /// </summary>
    [JsonIgnore] public float NarrowWindowWidening => MathF.Max(1f, ReferenceCanvas.Width / ReferenceCanvas.Height / Aspect);

    /// <summary>
    /// World to camera space. The world is left-handed (y up, z forward, +x on the right of a camera looking along +z);
    /// camera space is the usual right-handed one that looks down -z with +x to the right, so this matrix mirrors z.
    /// </summary>
    [JsonIgnore]
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quat.Conjugate(t.Rotation)) * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    /// <summary>Camera space to clip space, with depth from -w (near) to w (far) as GL takes it.</summary>
    [JsonIgnore]
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = Near, f = Far;
            if (Orthographic)
            {
                var halfHeight = OrthographicSize * NarrowWindowWidening;
                var halfWidth = halfHeight * Aspect;
                return ClipMatrices.OrthographicOffCenter(-halfWidth, halfWidth, -halfHeight, halfHeight, n, f);
            }
            var focal = 1f / (MathF.Tan(FieldOfView * GameMath.Deg2Rad * 0.5f) * NarrowWindowWidening);
            return new Matrix4x4(
                focal / Aspect, 0, 0, 0,
                0, focal, 0, 0,
                0, 0, (f + n) / (n - f), -1,
                0, 0, 2f * f * n / (n - f), 0);
        }
    }

    /// <summary>
    /// Whether the camera skips what other geometry hides. The desktop renderer does no occlusion culling,
    /// so the flag is only kept for whoever sets it.
    /// </summary>
    public bool UseOcclusionCulling { get; set; } = true;

    /// <summary>
    /// World to clip space: what culling tests bounds against. The camera's own projection × view unless set;
    /// a set matrix stays until <see cref="ResetCullingMatrix"/>.
    /// </summary>
    [JsonIgnore]
    public Matrix4x4 CullingMatrix
    {
        get => _cullingMatrix ?? WorldToCameraMatrix * ProjectionMatrix;
        set => _cullingMatrix = value;
    }

    public void ResetCullingMatrix() => _cullingMatrix = null;

    private RenderWorld _rendering = null!;
    private Screen _screen = null!;

    void INeeds<RenderWorld>.Receive(RenderWorld rendering) => _rendering = rendering;

    void INeeds<Screen>.Receive(Screen screen) => _screen = screen;

    protected internal override void OnEnable() => _rendering.Cameras.Add(this);
    protected internal override void OnDisable() => _rendering.Cameras.Remove(this);
}
