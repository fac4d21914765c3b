using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

/// <summary>Writes "listener: enter other" / "listener: exit other" into a shared journal, with the z of the listener's object.</summary>
public sealed class TriggerJournal : Component, ITriggerListener
{
    public List<string> Journal { get; set; } = new();
    public List<float> ReportZ { get; } = new();

    public void OnTriggerEnter(Collider other) => Note("enter", other);
    public void OnTriggerExit(Collider other) => Note("exit", other);

    private void Note(string what, Collider other)
    {
        Journal.Add($"{Name}: {what} {other.Name}");
        ReportZ.Add(Transform.Position.Z);
    }
}

/// <summary>Marks its object's colliders as overlooked by triggers.</summary>
public sealed class Debris : Component, IIgnoredByTriggers;

/// <summary>Counts reports without allocating.</summary>
public sealed class TriggerCounter : Component, ITriggerListener
{
    public int Enters { get; private set; }
    public int Exits { get; private set; }

    public void OnTriggerEnter(Collider other) => Enters++;
    public void OnTriggerExit(Collider other) => Exits++;
}

/// <summary>Moves its object in its per-frame hook, as game code would.</summary>
public sealed class Mover : WorldComponent
{
    public Vec3 Velocity { get; set; }

    /// <summary>When positive, the object swings back and forth along z with this half-period instead of moving on.</summary>
    public float SwingSeconds { get; set; }

    protected override void Update()
    {
        if (SwingSeconds > 0f && World.Time.Time % (2 * SwingSeconds) >= SwingSeconds) Transform.Position -= Velocity * World.Time.DeltaTime;
        else Transform.Position += Velocity * World.Time.DeltaTime;
    }
}
