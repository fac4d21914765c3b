using Engine.Numerics;
using Engine.Rendering;
using Game.Configs;
using Game.Vocabulary;

namespace Game.Hero;

/// <summary>The ring's material for a look: the level scene's own for the level colours, otherwise a copy of it dressed in the look.</summary>
public static class RingLookMaterial
{
    public static Material For(RingLook look, Material sceneMaterial)
    {
        if (look.Finish == ERingFinish.Level) return sceneMaterial;
        var material = new Material(sceneMaterial) { Name = $"ring {look.Id}" };
        material.SetColor("_Color", look.Color);
        material.SetColor("_SecondColor", look.SecondColor);
        material.SetColor("_RimColor", Color.White);
        var (specular, glossiness, rim) = (0.9f, 28f, 0.35f);
        switch (look.Finish)
        {
            case ERingFinish.Matte:
                (specular, rim) = (0f, 0.2f);
                break;
            case ERingFinish.Metallic:
                // Darker body, a tight bright highlight and a rim of its own colour: reads as polished metal.
                material.SetColor("_Color", Color.Lerp(Color.Black, look.Color, 0.7f));
                material.SetColor("_RimColor", look.Color);
                (specular, glossiness, rim) = (1.6f, 64f, 1.1f);
                break;
            case ERingFinish.Striped:
                material.SetFloat("_Bands", 12f);
                break;
            case ERingFinish.GlowingRim:
                material.SetColor("_RimColor", look.SecondColor);
                (specular, rim) = (0.5f, 4.5f);
                break;
            case ERingFinish.TwoTone:
                material.SetFloat("_TwoTone", 1f);
                break;
        }
        material.SetFloat("_Specular", specular);
        material.SetFloat("_Glossiness", glossiness);
        material.SetFloat("_Rim", rim);
        return material;
    }
}
