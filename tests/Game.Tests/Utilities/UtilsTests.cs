using Engine.Rendering;
using Engine.Scenes;
using Game.Utilities;

namespace Game.Tests.Utilities;

public class UtilsTests
{
    [Theory]
    [InlineData(0f, 3f, 0f)]
    [InlineData(-5f, 3f, -3f)]
    [InlineData(5f, 3f, 3f)]
    [InlineData(-2f, 3f, -2f)]
    [InlineData(2f, 0f, 0f)]
    public void Consume_takes_at_most_the_ability_towards_zero(float total, float ability, float expected) =>
        Assert.Equal(expected, Utils.Consume(total, ability));

    [Fact]
    public void Consume_of_vectors_works_per_component() =>
        Assert.Equal(new Vec3(1f, -2f, 0f), Utils.Consume(new Vec3(4f, -2f, 0f), new Vec3(1f, 5f, 3f)));

    [Theory]
    [InlineData(0.0, -1f)]
    [InlineData(0.5, 0f)]
    [InlineData(1.0, 1f)]
    public void RandomPlusMinus1_doubles_one_draw(double draw, float expected)
    {
        var random = ScriptedRandom.OfValues(draw);
        Assert.Equal(expected, Utils.RandomPlusMinus1(random.Generator));
        Assert.Equal(0, random.Remaining);
    }

    [Fact]
    public void Random_vectors_draw_x_then_y_then_z()
    {
        Assert.Equal(new Vec3(-1f, 0f, 1f), Utils.RandomPlusMinus1v3(ScriptedRandom.OfValues(0, 0.5, 1).Generator));
        Assert.Equal(new Vec2(0.25f, 0.75f), Utils.RandomValue_v2(ScriptedRandom.OfValues(0.25, 0.75).Generator));
    }

    [Theory]
    [InlineData(1f, 3f, 0.25, false)]
    [InlineData(1f, 3f, 0.5, true)]
    [InlineData(0f, 1f, 0.0, false)]
    [InlineData(0f, 1f, 0.001, true)]
    [InlineData(0f, 0f, 1.0, false)]
    public void RandomBool_weighs_w0_for_false_and_w1_for_true(float w0, float w1, double draw, bool expected)
    {
        Assert.Equal(expected, Utils.RandomBool(ScriptedRandom.OfValues(draw).Generator, w0, w1));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void RandomBool_is_a_fair_coin_of_two_integers(int draw, bool expected)
    {
        var random = ScriptedRandom.Of(draw);
        Assert.Equal(expected, Utils.RandomBool(random.Generator));
        Assert.Equal([(0, 2)], random.Ranges);
    }

    [Fact]
    public void CamSize_spans_the_main_cameras_orthographic_view()
    {
        var world = TestWorld.Create();
        world.Screen.Resize(500, 1000);
        new SceneObject(world.Scenes, "Camera").AddComponent<Camera>().OrthographicSize = 4f;

        Assert.Equal(new Vec2(4f, 8f), Utils.CamSize(world));
        Assert.Equal(new Vec2(2f, 4f), Utils.CamHalfSize(world));
    }

    [Fact]
    public void CamSize_without_a_camera_is_an_error()
    {
        var world = TestWorld.Create();
        var error = Assert.Throws<InvalidOperationException>(() => Utils.CamSize(world));
        Assert.Contains("camera", error.Message);
    }

    [Fact]
    public void SetXY_and_SetZ_place_in_world_space_keeping_the_other_components()
    {
        var world = TestWorld.Create();
        var parent = new SceneObject(world.Scenes, "Parent");
        parent.Transform.Position = new Vec3(10f, 20f, 30f);
        var child = new SceneObject(world.Scenes, "Child");
        child.Transform.SetParent(parent.Transform);
        child.Transform.Position = new Vec3(1f, 2f, 3f);

        child.Transform.SetXY(new Vec2(5f, 6f));
        Assert.Equal(new Vec3(5f, 6f, 3f), child.Transform.Position);
        child.Transform.SetZ(7f);
        Assert.Equal(new Vec3(5f, 6f, 7f), child.Transform.Position);
    }

    private sealed class DestroyRecorder : Component
    {
        public List<string> Log { get; set; } = null!;
        protected override void OnDestroy() => Log.Add(Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DestroyChildren_destroys_them_at_the_end_of_the_frame_last_first(bool asExtension)
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        var parent = new SceneObject(world.Scenes, "Parent");
        parent.AddComponent<DestroyRecorder>().Log = log;
        foreach (var name in new[] { "c1", "c2", "c3" })
        {
            var child = new SceneObject(world.Scenes, name);
            child.Transform.SetParent(parent.Transform);
            child.AddComponent<DestroyRecorder>().Log = log;
        }

        if (asExtension) parent.Transform.DestroyChildren();
        else Utils.DestroyChildren(parent.Transform);
        Assert.Empty(log);

        world.Step(0.25f);
        Assert.Equal(["c3", "c2", "c1"], log);
        Assert.False(parent.IsDestroyed);
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("mower", "rewom")]
    public void Reverse_reverses_the_characters(string text, string expected) => Assert.Equal(expected, text.Reverse());

    [Fact]
    public void Reverse_works_on_code_units_and_splits_surrogate_pairs() =>
        Assert.Equal(new string(['\uDE00', '\uD83D', 'a']), new string(['a', '\uD83D', '\uDE00']).Reverse());

    [Fact]
    public void Nullify_returns_the_value_and_clears_the_variable()
    {
        string? text = "grass";
        int? count = 3;
        Assert.Equal("grass", Utils.Nullify(ref text));
        Assert.Equal(3, Utils.Nullify(ref count));
        Assert.Null(text);
        Assert.Null(count);
    }
}
