using Engine.Core;

namespace Engine.Particles;

/// <summary>Where a system's particles live: in the world, or moving along with the system's object.</summary>
public enum ParticleSimulationSpace
{
    World,
    Local,
}

/// <summary>Where <see cref="ParticleSystem.Emit(int)"/> places particles and which way it throws them.</summary>
public enum ParticleEmitShape
{
    /// <summary>Anywhere inside a sphere of the shape radius, flying outwards in every direction.</summary>
    Sphere,
    /// <summary>From a disc of the shape radius, flying along the object's forward (+z) axis within the cone angle.</summary>
    Cone,
}

/// <summary>How a particle looks: a soft round spot, or a thin blade-like strip.</summary>
public enum ParticleLook
{
    Spot,
    Blade,
}

/// <summary><paramref name="Count"/> particles emitted at once, <paramref name="Time"/> seconds after the system starts playing.</summary>
public readonly record struct ParticleBurst([property: Min(0)] float Time, [property: Min(0)] int Count);
