using System.Text.Json.Serialization;

namespace Engine.Cameras;

/// <summary>How a virtual camera projects: the same settings a <see cref="Engine.Rendering.Camera"/> has.</summary>
public readonly record struct CameraLens
{
    public CameraLens() { }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; init; } = 60f;
    public float Near { get; init; } = 0.1f;
    public float Far { get; init; } = 500f;
    public bool Orthographic { get; init; }
    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize { get; init; } = 5f;

    /// <summary>The lens <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>; the projection kind switches halfway.</summary>
    public static CameraLens Lerp(CameraLens a, CameraLens b, float t) => new()
    {
        FieldOfView = float.Lerp(a.FieldOfView, b.FieldOfView, t),
        Near = float.Lerp(a.Near, b.Near, t),
        Far = float.Lerp(a.Far, b.Far, t),
        Orthographic = t < 0.5f ? a.Orthographic : b.Orthographic,
        OrthographicSize = float.Lerp(a.OrthographicSize, b.OrthographicSize, t),
    };
}

/// <summary>Where a camera is, which way it looks and through which lens.</summary>
public readonly record struct CameraState(Vec3 Position, Quat Rotation, CameraLens Lens)
{
    [JsonIgnore] public Vec3 Forward => Vec3.Transform(Vec3.UnitZ, Rotation);

    /// <summary>The state <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>: positions and lenses in a line, rotations along the shortest arc.</summary>
    public static CameraState Lerp(CameraState a, CameraState b, float t) =>
        new(Vec3.Lerp(a.Position, b.Position, t), Quat.Slerp(a.Rotation, b.Rotation, t), CameraLens.Lerp(a.Lens, b.Lens, t));
}
