using System.Numerics;
using Engine.Particles;
using Engine.Rendering;
using Raylib_cs;
using Material = Engine.Rendering.Material;
using Mesh = Engine.Rendering.Mesh;

namespace Desktop.Rendering;

/// <summary>
/// Draws every particle system in one instanced call of a camera-facing quad, farthest system first, blended over
/// what is already drawn: depth tested against it, without writing depth. Each particle's centre, size, colour and
/// turn travel in its instance matrix (see assets/shaders/particle.vs).
/// </summary>
internal sealed class ParticleRenderer(ShaderLibrary shaders, MeshCache meshes, TextureCache textures)
{
    private const string ShaderName = "particle";

    private readonly Mesh _quad = Primitives.Quad();
    private readonly Material _spot = new(ShaderName) { Name = "particle spot" };
    private readonly Material _blade = new(ShaderName) { Name = "particle blade" };
    private readonly List<(ParticleSystem System, float Distance)> _order = new();
    private Matrix4x4[] _instances = new Matrix4x4[256];

    private static readonly Comparison<(ParticleSystem System, float Distance)> FarthestFirst = (a, b) => b.Distance.CompareTo(a.Distance);

    public void Draw(IReadOnlyList<ParticleSystem> systems, Vec3 eye, Material globals, long frame)
    {
        _order.Clear();
        var capacity = 0;
        // An index loop: a foreach over the interface boxes the list's enumerator until the JIT has optimised it.
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            capacity = Math.Max(capacity, Math.Max(system.MaxParticles, system.ParticleCount));
            if (system.ParticleCount > 0) _order.Add((system, Vec3.Distance(system.Transform.Position, eye)));
        }
        // Sized for the fullest system as soon as it exists, so that no burst in the middle of play allocates.
        if (_instances.Length < capacity) _instances = new Matrix4x4[capacity];
        if (_order.Count == 0 || shaders.Get(ShaderName) is not { } program || !meshes.TryGet(_quad, frame, out var quad)) return;
        _order.Sort(FarthestFirst);

        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var (system, _) in _order)
        {
            var count = Fill(system);
            var material = MaterialFor(system);
            program.DrawInstanced(quad, _instances, count, material, globals, textures, frame);
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private Material MaterialFor(ParticleSystem system)
    {
        if (system.Look == ParticleLook.Spot) return _spot;
        _blade.SetFloat("_Blade", 1f);
        _blade.SetFloat("_Width", system.BladeWidth);
        return _blade;
    }

    private int Fill(ParticleSystem system)
    {
        var count = system.ParticleCount;
        var toWorld = system.SimulationToWorld;
        var local = system.SimulationSpace == ParticleSimulationSpace.Local;
        var positions = system.Positions;
        var sizes = system.Sizes;
        var colors = system.Colors;
        var rotations = system.Rotations;
        for (var i = 0; i < count; i++)
        {
            var p = local ? Vec3.Transform(positions[i], toWorld) : positions[i];
            var c = colors[i];
            // Columns as the shader reads them: raylib hands each matrix to GL column by column.
            _instances[i] = new Matrix4x4(
                p.X, c.R, rotations[i], 0f,
                p.Y, c.G, 0f, 0f,
                p.Z, c.B, 0f, 0f,
                sizes[i], c.A, 0f, 0f);
        }
        return count;
    }
}
