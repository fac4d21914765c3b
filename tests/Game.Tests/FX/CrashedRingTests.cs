/*
 * Loads a three-piece ring from inline scene text and checks its life from setup through the crash
 * to the removal of the pieces. `SetUp` builds the stage and calls the ring's own `Setup`, so each
 * test that uses it starts with pieces ready to be thrown. The stage's hero config supplies a
 * radial force of 2 and a forward force of 3, from which the expected velocities follow.
 */
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Game.FX;

namespace Game.Tests.FX;

public class CrashedRingTests
{
    /// <summary>
    /// Gravity is off so that a piece's velocity comes from the crash alone and can be compared
    /// exactly.
    /// </summary>
    private static string Piece(string name, float x, float y) =>
        $$"""{ "name": "{{name}}", "position": [{{x}}, {{y}}, 0], "components": [ { "type": "CrashedPart" }, { "type": "Rigidbody", "useGravity": false }, { "type": "MeshRenderer", "mesh": "cube" }, { "type": "BoundsCollider" } ] }""";

    private static readonly string Ring = $$"""
        {
          "name": "Crashed Ring", "position": [0, 0, 10],
          "components": [ { "type": "CrashedRing", "crashedParts": [ "Right", "Top", "Axis" ] } ],
          "children": [ {{Piece("Right", 2, 0)}}, {{Piece("Top", 0, 0.5f)}}, {{Piece("Axis", 0, 0)}} ]
        }
        """;

    /// <summary>
    /// Pieces come in the order of the `crashedParts` list: Right, Top, Axis. The index checks
    /// below rely on it.
    /// </summary>
    private static List<CrashedPart> Parts(CrashedRing ring) => [.. ring.CrashedParts.Select(r => r.Value)];

    private static (FxStage Stage, CrashedRing Ring) SetUp(params string[] more)
    {
        var stage = new FxStage([Ring, .. more]);
        var ring = stage.Get<CrashedRing>("Crashed Ring");
        ring.Setup();
        return (stage, ring);
    }

    [Fact]
    public void Set_up_pieces_sit_still_in_the_ring_until_the_crash()
    {
        var (stage, ring) = SetUp();

        Assert.All(Parts(ring), p => Assert.True(p.Rigidbody!.IsKinematic));
        Assert.All(Parts(ring), p => Assert.Same(p.GetComponent<MeshRenderer>(), p.Mesh));
        stage.Runner.Step(30);
        // Right sits 2 to the side of a ring at z 10, so its world position is (2, 0, 10) and must
        // not drift in 30 steps.
        Assert.Equal(new Vec3(2, 0, 10), Parts(ring)[0].Transform.Position);
    }

    [Fact]
    public void The_crash_throws_every_piece_outwards_and_forwards_and_takes_the_rings_size_with_a_deep_z()
    {
        var (_, ring) = SetUp();

        // The size passed in is flat, with z 0.5, yet the ring must end up with a z of 3.
        ring.DoCrash(new Vec3(3, 3, 0.5f));

        Assert.Equal(new Vec3(3, 3, 3), ring.Transform.LocalScale);
        var bodies = Parts(ring).Select(p => p.Rigidbody!).ToList();
        Assert.All(bodies, b => Assert.False(b.IsKinematic));
        // Forward force 3, radial force 2, mass 1; the piece on the axis gets no outward push.
        Assert.Equal(new Vec3(2, 0, 3), bodies[0].Velocity);
        // Top is only 0.5 from the centre and Right is 2, but both get an outward speed of 2: the
        // offset gives the direction, not the strength.
        Assert.Equal(new Vec3(0, 2, 3), bodies[1].Velocity);
        Assert.Equal(new Vec3(0, 0, 3), bodies[2].Velocity);
        // Spin is checked only by its limit, with a little room for rounding, and by at least one
        // piece turning.
        Assert.All(bodies, b => Assert.InRange(b.AngularVelocity.Length(), 0f, 2f + 1e-5f));
        Assert.Contains(bodies, b => b.AngularVelocity != Vec3.Zero);
    }

    [Fact]
    public void Pieces_are_gone_three_seconds_after_the_crash_and_the_ring_stays()
    {
        var (stage, ring) = SetUp();
        ring.DoCrash(Vec3.One);

        // 2.9 and then 3.1 seconds bracket the three-second lifetime without depending on the
        // exact frame of removal.
        stage.Runner.StepSeconds(2.9f);
        Assert.All(Parts(ring), p => Assert.False(p.SceneObject.IsDestroyed));
        stage.Runner.StepSeconds(0.2f);
        Assert.All(Parts(ring), p => Assert.True(p.SceneObject.IsDestroyed));
        Assert.False(ring.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_flying_piece_never_enters_a_trigger_zone_while_other_colliders_do()
    {
        // The zone covers z 9 to 13, so the pieces start inside it at z 10. The hero stands there
        // too and proves that the trigger works.
        var zone = """{ "name": "Zone", "position": [0, 0, 11], "components": [ { "type": "BoxCollider", "isTrigger": true, "size": [20, 20, 4] }, { "type": "TriggerProbe" } ] }""";
        var hero = """{ "name": "Hero", "position": [0, 0, 11], "components": [ { "type": "BoxCollider" } ] }""";
        var (stage, ring) = SetUp(zone, hero);

        ring.DoCrash(Vec3.One);
        stage.Runner.Step();
        // A collider a piece gains in flight is debris too.
        Parts(ring)[0].SceneObject.AddComponent(new BoxCollider { Size = new Vec3(2) });
        stage.Runner.Step(30);

        Assert.Equal(["Hero"], stage.Get<TriggerProbe>("Zone").Entered);
    }

    [Fact]
    public void Set_material_dresses_every_piece()
    {
        var (_, ring) = SetUp();
        var material = new Material("lit") { Name = "Crash" };

        ring.SetMaterial(material);

        Assert.All(Parts(ring), p => Assert.Same(material, p.Mesh!.Material));
    }

    [Fact]
    public void A_listed_piece_that_is_not_there_stops_the_load()
    {
        // The second listed name has no matching child. The error comes from loading the scene
        // inside the stage's constructor, before any `Setup` call, and its place carries the
        // zero-based index 1.
        var broken = $$"""{ "name": "Broken", "components": [ { "type": "CrashedRing", "crashedParts": [ "Top", "Nowhere" ] } ], "children": [ {{Piece("Top", 0, 1)}} ] }""";

        var error = Assert.Throws<SceneFileException>(() => new FxStage(broken));

        Assert.EndsWith(".crashedParts[1]", error.Place);
        Assert.Equal("no child 'Nowhere' below 'Broken'", error.Problem);
    }
}
