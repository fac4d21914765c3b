using System.Text.Json.Serialization;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// A body the physics step moves: gravity, damping and the impulses given to it change its velocities, which move
/// its transform. A kinematic body is left where its transform puts it. Bodies do not collide with each other.
/// </summary>
public sealed class Rigidbody : Component, INeeds<PhysicsWorld>
{
    private float _mass = 1f;
    private float _linearDamping;
    private bool _isKinematic;

    /// <summary>Positive and finite.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(Mass), value, "A body's mass must be positive and finite.");
            _mass = value;
        }
    }

    /// <summary>The fraction of velocity lost per second, roughly; 0 keeps it. Not negative.</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(LinearDamping), value, "A body's damping must not be negative.");
            _linearDamping = value;
        }
    }

    /// <summary>Whether only the transform moves the body. Becoming kinematic stops it, so it wakes later from rest.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            if (!value) return;
            Velocity = Vec3.Zero;
            AngularVelocity = Vec3.Zero;
        }
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>World units per second, in world space.</summary>
    [JsonIgnore] public Vec3 Velocity { get; set; }

    /// <summary>Radians per second about each world axis.</summary>
    [JsonIgnore] public Vec3 AngularVelocity { get; set; }

    /// <summary>Resistance to turning, taken as the mass: bodies here are small debris, not shapes worth a tensor.</summary>
    [JsonIgnore] public float Inertia => _mass;

    /// <summary>Changes the velocity at once by <paramref name="impulse"/> / mass. No effect on a kinematic body.</summary>
    public void AddForce(Vec3 impulse)
    {
        if (!_isKinematic) Velocity += impulse / _mass;
    }

    /// <summary>Changes the angular velocity at once by <paramref name="impulse"/> / inertia. No effect on a kinematic body.</summary>
    public void AddTorque(Vec3 impulse)
    {
        if (!_isKinematic) AngularVelocity += impulse / Inertia;
    }

    /// <summary>One semi-implicit Euler step: velocities first, then the pose from the new velocities.</summary>
    internal void Integrate(float dt, Vec3 gravity)
    {
        if (_isKinematic || dt <= 0f) return;
        var velocity = Velocity;
        if (UseGravity) velocity += gravity * dt;
        if (_linearDamping > 0f) velocity /= 1f + _linearDamping * dt;
        Velocity = velocity;
        Transform.Position += velocity * dt;

        var angularVelocity = AngularVelocity;
        var speed = angularVelocity.Length();
        if (speed > 0f)
            Transform.Rotation = Quat.CreateFromAxisAngle(angularVelocity / speed, speed * dt) * Transform.Rotation;
    }

    private PhysicsWorld _physics = null!;

    void INeeds<PhysicsWorld>.Receive(PhysicsWorld physics) => _physics = physics;

    protected internal override void OnEnable() => _physics.Bodies.Add(this);
    protected internal override void OnDisable() => _physics.Bodies.Remove(this);
}
