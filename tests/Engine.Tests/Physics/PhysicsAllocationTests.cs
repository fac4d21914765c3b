/*
 * Checks that stepping a world of trigger zones, swinging colliders and spinning bodies allocates
 * no managed memory once it has warmed up.
 */
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

public sealed class PhysicsAllocationTests
{
    [Fact]
    public void A_steady_frame_of_triggers_colliders_and_bodies_allocates_nothing()
    {
        var world = TestWorld.Create();
        var counters = new List<TriggerCounter>();
        for (var i = 0; i < 3; i++)
        {
            var zone = new SceneObject(world.Scenes, $"Zone{i}");
            zone.Transform.Position = new Vec3(0, 0, 2 + 3 * i);
            zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vec3(2) });
            counters.Add(zone.AddComponent<TriggerCounter>());
        }
        // Ring i swings from z -i to about 12 + i and back in 4 seconds, so it crosses the zones
        // at z 2, 5 and 8 in both directions.
        for (var i = 0; i < 4; i++)
        {
            var ring = new SceneObject(world.Scenes, $"Ring{i}");
            ring.Transform.Position = new Vec3(0, 0, -i);
            ring.AddComponent(new BoxCollider());
            ring.AddComponent(new Mover { Velocity = new Vec3(0, 0, 6 + i), SwingSeconds = 2f });
        }
        for (var i = 0; i < 5; i++)
        {
            var piece = new SceneObject(world.Scenes, $"Piece{i}");
            piece.AddComponent<Debris>();
            piece.AddComponent(new BoxCollider());
            piece.AddComponent<Rigidbody>().AddTorque(new Vec3(i, 1, 0));
        }
        // 240 frames are 4 seconds, one full swing, so first-time costs such as growing lists fall
        // before the measurement.
        for (var i = 0; i < 240; i++) world.Step(1f / 60f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++) world.Step(1f / 60f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Checked after the reading, because building the messages allocates. The counts, warm-up
        // included, show that the quiet frames did have reports to send.
        Assert.All(counters, c => Assert.True(c.Exits >= 5, $"{c.Name} heard {c.Exits} leaves"));
    }
}
