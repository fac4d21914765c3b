/*
 * Plays ParticleFX components from small JSON scenes loaded into an FxStage, then checks the
 * colours and playing state of the particle systems they drive. The scenes differ in how a system
 * is reached: on the component's own object, through a named child, or not at all. Where a needed
 * system is absent, the stage's collected warnings are checked instead.
 */
using Engine.Numerics;
using Engine.Particles;
using Game.FX;

namespace Game.Tests.FX;

public class ParticleFXTests
{
    private const string System = """{ "type": "ParticleSystem", "startColor": "#FFFFFF" }""";

    /// <summary>
    /// No "ps" is given here, so the main system has to be the one on the Dust object itself;
    /// "childPS" names the object that carries the second.
    /// </summary>
    private static readonly string Dust = $$"""
        { "name": "Dust", "components": [ { "type": "ParticleFX", "childPS": "Puffs" }, {{System}} ],
          "children": [ { "name": "Puffs", "components": [ {{System}} ] } ] }
        """;

    private static readonly string Lonely = $$"""{ "name": "Lonely", "components": [ { "type": "ParticleFX", "ps": "Sparkles" } ], "children": [ { "name": "Sparkles", "components": [ {{System}} ] } ] }""";

    private const string Empty = """{ "name": "Empty", "components": [ { "type": "ParticleFX", "ps": null } ] }""";

    [Fact]
    public void Four_colours_go_to_the_main_and_the_child_system_and_both_play()
    {
        var stage = new FxStage(Dust);
        var fx = stage.Get<ParticleFX>("Dust");
        Color a = Color.FromHex("#E8D6B0"), b = Color.FromHex("#C9B28A"), c = Color.FromHex("#FFF4E0"), d = Color.FromHex("#A9D8FF");

        fx.Play(a, b, c, d);

        var (ps, child) = (fx.PS!.Value, fx.ChildPS!.Value);
        Assert.Same(stage.Get<ParticleSystem>("Dust"), ps);
        Assert.Same(stage.Get<ParticleSystem>("Puffs"), child);
        Assert.Equal((a, b, true), (ps.StartColor, ps.StartColor2, ps.IsPlaying));
        Assert.Equal((c, d, true), (child.StartColor, child.StartColor2, child.IsPlaying));
        Assert.Empty(stage.Warnings);
    }

    [Fact]
    public void One_colour_replaces_a_two_colour_start_and_play_stop_starts_and_stops()
    {
        var stage = new FxStage(Lonely);
        var fx = stage.Get<ParticleFX>("Lonely");
        var ps = fx.PS!.Value;
        // Start from two colours, so that the null StartColor2 below shows the second one being
        // cleared rather than never set.
        ps.SetStartColor(Color.Black, Color.White);

        fx.Play(Color.FromHex("#FFE066"));
        Assert.Equal((Color.FromHex("#FFE066"), (Color?)null, true), (ps.StartColor, ps.StartColor2, ps.IsPlaying));

        fx.PlayStop(false);
        Assert.False(ps.IsPlaying);
        fx.PlayStop(true);
        Assert.True(ps.IsPlaying);
    }

    /// <summary>
    /// The last row has a working main system and lacks just the child: four colours then start
    /// neither, and the warning is the same.
    /// </summary>
    public static TheoryData<string, string, Action<ParticleFX>> Missing => new()
    {
        { Empty, "Empty", fx => fx.Play() },
        { Empty, "Empty", fx => fx.Play(Color.White) },
        { Empty, "Empty", fx => fx.PlayStop(true) },
        { Lonely, "Lonely", fx => fx.Play(Color.White, Color.Black, Color.White, Color.Black) },
    };

    [Theory]
    [MemberData(nameof(Missing))]
    public void A_missing_system_is_warned_about_and_nothing_plays(string scene, string name, Action<ParticleFX> play)
    {
        var stage = new FxStage(scene);
        var fx = stage.Get<ParticleFX>(name);

        play(fx);

        Assert.Equal([$"{name} (ParticleFX) has not reference to ParticleSystem"], stage.Warnings);
        // Lonely is the scene with a system to look at here; its Sparkles must stay still although
        // it could have played.
        Assert.All(stage.World.Scenes.FindObjectsOfType<ParticleSystem>(), s => Assert.False(s.IsPlaying));
    }
}
