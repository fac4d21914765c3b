using System.Numerics;
using Engine.Numerics;
using Engine.Rendering;
using Game.Configs;

namespace Game.Grass;

/// <summary>The textures a grass material reads, and where the erasure map's grid starts (x column, y grid row).</summary>
public readonly record struct GrassTextures(Texture GrassMap, Vec2 GrassMapOffset, Texture Noise, Texture BendMap);

/// <summary>Makes a grass cell's own material: a copy of its template with the grass shader's properties filled in.</summary>
public sealed class GrassMaterialFactory : IGrassMaterialFactory
{
    private readonly IGrassManager _grassManager;
    private readonly IGrassNoiseGen _grassNoiseGen;
    private readonly IGrassMap _grassMap;
    private readonly GrassConfig _grassConfig;
    private readonly IGrassBendTextures _grassBendTextures;

    public GrassMaterialFactory(IGrassManager grassManager, IGrassNoiseGen grassNoiseGen, IGrassMap grassMap, GrassConfig grassConfig, IGrassBendTextures grassBendTextures)
    {
        _grassManager = grassManager;
        _grassNoiseGen = grassNoiseGen;
        _grassMap = grassMap;
        _grassConfig = grassConfig;
        _grassBendTextures = grassBendTextures;
    }

    public Material Create(Material template, GrassMeshData meshData)
    {
        var bounds = _grassManager.RingsSpawnBounds;
        var textures = new GrassTextures(_grassMap.Texture, new Vec2(bounds.X, bounds.Y), _grassNoiseGen.Texture, _grassBendTextures.Texture);
        return Create(template, meshData, _grassConfig, textures);
    }

    /// <summary>The same material from explicit inputs, for tools and previews that run without a level's services.</summary>
    public static Material Create(Material template, GrassMeshData meshData, GrassConfig grassConfig, in GrassTextures textures)
    {
        var material = new Material(template);
        material.SetMatrix("_RotationY", Rotation(Vec3.UnitY, grassConfig.RotationYAngle));
        material.SetMatrix("_RotationAxis", Rotation(grassConfig.RotationAxis, grassConfig.RotationAxisAngle));
        material.SetTexture("_GrassMap", textures.GrassMap);
        material.SetTextureOffset("_GrassMap", textures.GrassMapOffset);
        material.SetTexture("_Noise", textures.Noise);
        material.SetFloat("_BendForce", grassConfig.CommonBendForce);
        material.SetFloat("_SimplifyFactorX", grassConfig.SimplifyFactorX);
        material.SetTexture("_BendMap", textures.BendMap);
        material.SetInt("_DensityX", meshData.CircularDensity);
        material.SetInt("_DensityY", grassConfig.ZDensity);
        return material;
    }

    /// <summary>The pure rotation about the unit vector of <paramref name="axis"/>; a zero axis turns nothing.</summary>
    private static Matrix4x4 Rotation(Vec3 axis, float degrees)
    {
        var length = axis.Length();
        return length > 0f ? Matrix4x4.CreateFromAxisAngle(axis / length, degrees * GameMath.Deg2Rad) : Matrix4x4.Identity;
    }
}
