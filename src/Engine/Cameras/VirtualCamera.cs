using System.Text.Json.Serialization;
using Engine.Scenes;

namespace Engine.Cameras;

/// <summary>
/// A view a <see cref="CameraBrain"/> may show: placed by its own transform or at a fixed world offset from the
/// target it follows, turned by its own rotation or towards the target it looks at, seen through its lens and
/// shaken by the <see cref="CameraNoise"/> on the same object, if any.
/// </summary>
public sealed class VirtualCamera : Component, INeeds<VirtualCameraSet>
{
    // Shared by every world: only the order of raises matters.
    private static long _raises;

    private int _priority = 10;
    private Transform? _follow;

    /// <summary>The brain shows the enabled camera with the highest priority. A change raises the camera to the top of its new group.</summary>
    public int Priority
    {
        get => _priority;
        set
        {
            if (_priority == value) return;
            _priority = value;
            Prioritize();
        }
    }

    /// <summary>The offset from the follow target's position to the camera's, in world axes.</summary>
    public Vec3 FollowOffset { get; set; }

    /// <summary>Whether a new follow target takes the camera's current placement relative to it as the offset.</summary>
    public bool OffsetFromPlacement { get; set; }

    public CameraLens Lens { get; set; } = new();

    /// <summary>The target whose position the camera keeps at <see cref="FollowOffset"/>; none leaves it where its transform puts it.</summary>
    [JsonIgnore]
    public Transform? Follow
    {
        get => _follow;
        set
        {
            _follow = value;
            if (value is not null && OffsetFromPlacement) FollowOffset = Transform.Position - value.Position;
        }
    }

    /// <summary>The target the camera turns to face; none keeps its own rotation.</summary>
    [JsonIgnore] public Transform? LookAt { get; set; }

    [JsonIgnore] public CameraNoise? Noise => GetComponent<CameraNoise>();

    /// <summary>When the camera was last raised; the latest wins among equal priorities.</summary>
    [JsonIgnore] internal long RaisedAt { get; private set; }

    /// <summary>Moves the camera to the top of its priority group, above the others of the same priority.</summary>
    public void Prioritize() => RaisedAt = Interlocked.Increment(ref _raises);

    /// <summary>Places and turns the camera for this frame and moves its noise on; the state it shows.</summary>
    internal CameraState UpdateState(float deltaTime)
    {
        if (_follow is { SceneObject.IsDestroyed: false } follow) Transform.Position = follow.Position + FollowOffset;
        if (LookAt is { SceneObject.IsDestroyed: false } target) Transform.LookAt(target.Position);
        var state = new CameraState(Transform.Position, Transform.Rotation, Lens);
        if (Noise is not { Enabled: true } noise) return state;
        noise.Advance(deltaTime);
        return noise.Apply(state);
    }

    private VirtualCameraSet _cameras = null!;

    void INeeds<VirtualCameraSet>.Receive(VirtualCameraSet cameras) => _cameras = cameras;

    protected internal override void OnEnable()
    {
        Prioritize();
        _cameras.Enabled.Add(this);
    }

    protected internal override void OnDisable() => _cameras.Enabled.Remove(this);
}
