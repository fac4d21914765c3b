/*
 * Checks how a Material stores its named properties: what a copy shares with its source, how a
 * texture's scale and offset are kept beside it, and what happens on reading a property that is
 * absent. The tests go through the typed setters and getters, since a name is looked up together
 * with the type it was set as.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void A_copy_has_its_own_properties_but_shares_textures()
    {
        var texture = new Texture(1, 1, TextureFormat.R8);
        var original = new Material("grass") { RenderQueue = 2450, DoubleSided = true };
        original.SetFloat("_BendForce", 0.5f);
        original.SetInt("_DensityX", 12);
        original.SetColor("_Color", Color.White);
        original.SetVector("_RotationAxis", Vec4.UnitY);
        original.SetMatrix("_RotationY", Matrix4x4.Identity);
        original.SetTexture("_GrassMap", texture);
        original.SetTextureOffset("_GrassMap", new Vec2(0, 3));

        var copy = new Material(original);
        // Each kind of property is changed on the copy after copying, so any storage still shared
        // between the two would show up in the original.
        copy.SetFloat("_BendForce", 2f);
        copy.SetInt("_DensityX", 7);
        copy.SetColor("_Color", Color.Black);
        copy.SetVector("_RotationAxis", Vec4.UnitX);
        copy.SetMatrix("_RotationY", Matrix4x4.CreateRotationY(1f));
        copy.SetTextureOffset("_GrassMap", new Vec2(0, 9));
        copy.SetFloat("_New", 1f);
        copy.RenderQueue = 3000;

        Assert.Equal(("grass", 2450, true), (original.Shader, original.RenderQueue, original.DoubleSided));
        Assert.Equal(0.5f, original.GetFloat("_BendForce"));
        Assert.Equal(12, original.GetInt("_DensityX"));
        Assert.Equal(Color.White, original.GetColor("_Color"));
        Assert.Equal(Vec4.UnitY, original.GetVector("_RotationAxis"));
        Assert.Equal(Matrix4x4.Identity, original.GetMatrix("_RotationY"));
        Assert.Equal(new Vec2(0, 3), original.GetTextureOffset("_GrassMap"));
        // A name added to the copy must not appear in the original either, so the set of names is
        // separate too.
        Assert.False(original.HasProperty("_New"));
        // The texture object is shared by reference, while the offset stored with it belongs to
        // each material.
        Assert.Same(texture, copy.GetTexture("_GrassMap"));
        Assert.Equal(new Vec2(0, 9), copy.GetTextureOffset("_GrassMap"));
    }

    [Fact]
    public void Texture_scale_and_offset_pack_into_one_vector_and_keep_the_texture()
    {
        var texture = new Texture(1, 1, TextureFormat.RGBA32);
        var material = new Material("unlit");
        // The scale is set before there is a texture, so the entry must exist without one, and
        // SetTexture must not reset it.
        material.SetTextureScale("_MainTex", new Vec2(2, 3));
        material.SetTexture("_MainTex", texture);
        material.SetTextureOffset("_MainTex", new Vec2(0.25f, 0.5f));

        Assert.True(material.TryGetTexture("_MainTex", out var property));
        Assert.Same(texture, property.Texture);
        Assert.Equal(new Vec4(2, 3, 0.25f, 0.5f), property.ScaleOffset);
    }

    [Fact]
    public void Reading_a_property_that_was_never_set_names_it()
    {
        var material = new Material("lit") { Name = "tube" };
        material.SetFloat("_Rim", 1f);

        // _Rim exists, but as a float. Reading it as a colour counts as never set, and the message
        // must name both property and material.
        var e = Assert.Throws<KeyNotFoundException>(() => material.GetColor("_Rim"));
        Assert.Contains("'_Rim'", e.Message);
        Assert.Contains("'tube'", e.Message);
        // A missing texture reads as null instead of throwing.
        Assert.Null(material.GetTexture("_MainTex"));
    }
}
