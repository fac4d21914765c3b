using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Hosting;
using Engine.Rendering;
using Raylib_cs;
using Material = Engine.Rendering.Material;
using Mesh = Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;

namespace Desktop.Rendering;

/// <summary>
/// Draws a world's render state each frame: the sky, then every mesh renderer inside the main camera's view
/// (opaque nearest first, transparent farthest first), then the particle systems, then the screen images and text labels.
/// Renderers past the fog's end are not drawn, a thinned mesh draws only the leading share of its triangles that its
/// distance (and the fog) asks for, and a mesh standing on a solid cylinder leaves out the sectors the cylinder hides.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // GPU copies not drawn for this many frames are freed.
    private const int FramesToKeepUnused = 600;
    private const int RlCullFaceFront = 0;
    private const int RlCullFaceBack = 1;
    private const int SkyGridColumns = 16;
    private const int SkyGridRows = 32;

    private readonly record struct DrawItem(Mesh Mesh, Material Material, Matrix4x4 Model, float Distance, int Triangles, bool Thinned, int FirstRange, int Ranges);

    private static readonly Comparison<DrawItem> DrawOrder = (a, b) =>
    {
        var byQueue = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
        if (byQueue != 0) return byQueue;
        return a.Material.IsTransparent ? b.Distance.CompareTo(a.Distance) : a.Distance.CompareTo(b.Distance);
    };

    private readonly World _world;
    private readonly ViewTarget _view;
    private readonly ShaderLibrary _shaders;
    private readonly MeshCache _meshes;
    private readonly TextureCache _textures;
    private readonly OverlayRenderer _overlay;
    private readonly ParticleRenderer _particles;
    private readonly Material _globals = new("globals") { Name = "frame globals" };
    private readonly List<DrawItem> _items = new();
    private readonly List<TriangleRange> _ranges = new();
    private readonly SubmitPipeline _pipeline;
    // The sky's gradient is worked out at this grid's vertices, fine enough that interpolating it between them shows no difference.
    private readonly Mesh _skyGrid = Primitives.Grid(SkyGridColumns, SkyGridRows);
    private long _frame;

    /// <param name="view">Where the 3D view goes; the renderer owns it from here.</param>
    /// <param name="pipelined">Flushes the frame in parts as it is submitted, a GL that rasterizes on the CPU gains by it; never in <see cref="DrawingMode.Everything"/>.</param>
    public SceneRenderer(World world, ViewTarget view, bool pipelined = false)
    {
        _pipeline = new SubmitPipeline(pipelined);
        _world = world;
        _view = view;
        _shaders = new ShaderLibrary(world.Assets, world.Log);
        _meshes = new MeshCache(world.Log);
        _textures = new TextureCache(world.Log);
        _particles = new ParticleRenderer(_shaders, _meshes, _textures);
        _overlay = new OverlayRenderer(world.Assets.PathOf("fonts", "Comfortaa-Bold", ".ttf"), _textures);
    }

    /// <summary>What the last frame drew.</summary>
    public RenderStats LastFrame { get; private set; }

    /// <summary>Times the frame's passes when the frame benchmark asks.</summary>
    public PassClock Passes { get; } = new();

    /// <summary>How the frames are drawn: culled, as the game draws them, unless the frame benchmark asks otherwise.</summary>
    public DrawingMode Mode { get; set; }

    public void Render()
    {
        _frame++;
        LastFrame = default;
        var rendering = _world.Rendering;
        var camera = rendering.MainCamera;
        _overlay.Collect(_world.Overlay);
        if (camera is null)
        {
            Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
        }
        else
        {
            _view.Begin(_world.Screen.Width, _world.Screen.Height);
            var cc = camera.ClearColor;
            Raylib.ClearBackground(new RlColor(cc.R8, cc.G8, cc.B8, (byte)255));
            var view = camera.WorldToCameraMatrix;
            var projection = camera.ProjectionMatrix;
            SetGlobals(camera, view * projection);
            Begin3D(view, projection);
            _pipeline.Paused = Mode == DrawingMode.Everything;
            CollectVisible(camera);
            DrawItems(rendering.SkyMaterial);
            _particles.Draw(_world.Particles.Systems, camera.Transform.Position, _globals, _frame);
            Passes.End(FramePass.Particles);
            Raylib.EndMode3D();
            _view.End(_world.Screen.Width, _world.Screen.Height, _overlay.TakeBackdrops(_world.Overlay, _world.Screen));
            Passes.End(FramePass.EdgeFilter);
        }
        _overlay.Draw(_world.Overlay, _world.Screen, _frame);
        Passes.End(FramePass.Interface);

        if (_frame % 60 == 0)
        {
            _meshes.FreeUnusedSince(_frame - FramesToKeepUnused);
            _textures.FreeUnusedSince(_frame - FramesToKeepUnused);
            _overlay.FreeUnusedSince(_frame - FramesToKeepUnused);
        }
    }

    /// <summary>What every shader may read besides its material: camera, light, time, sky and fog.</summary>
    private void SetGlobals(Camera camera, Matrix4x4 viewProjection)
    {
        var rendering = _world.Rendering;
        var g = _globals;
        g.SetVector("_CameraPos", new Vec4(camera.Transform.Position, 1f));
        g.SetVector("_CameraRight", new Vec4(camera.Transform.Right, 0f));
        g.SetVector("_CameraUp", new Vec4(camera.Transform.Up, 0f));
        Matrix4x4.Invert(viewProjection, out var inverse);
        g.SetMatrix("_InvViewProj", inverse);
        g.SetFloat("_Time", (float)_world.Time.Time);

        var light = rendering.MainLight;
        g.SetVector("_LightDir", new Vec4(light?.Direction ?? -Vec3.UnitY, 0f));
        var lightColor = light is null ? Vec4.Zero : light.Color.ToVec4() * light.Intensity;
        g.SetVector("_LightColor", lightColor);
        g.SetColor("_AmbientColor", rendering.AmbientColor);

        var sky = rendering.SkyMaterial;
        var clear = camera.ClearColor;
        g.SetColor("_SkyTopColor", SkyColor(sky, "_TopColor", clear));
        g.SetColor("_SkyMiddleColor", SkyColor(sky, "_MiddleColor", clear));
        g.SetColor("_SkyBottomColor", SkyColor(sky, "_BottomColor", clear));
        g.SetFloat("_SkyExp", sky is not null && sky.TryGetFloat("_Exp", out var exp) ? exp : 1f);
        g.SetVector("_SkyUp", new Vec4(SkyUp(sky), 0f));
        var fog = rendering.Fog;
        g.SetVector("_FogRange", fog is { } f ? new Vec4(f.Start, f.End, 0, 0) : Vec4.Zero);
    }

    /// <summary>The sky's up as a unit vector, so that the shaders need not normalise it at every vertex.</summary>
    private static Vec3 SkyUp(Material? sky)
    {
        var up = sky is not null && sky.TryGetVector("_Up", out var v) ? new Vec3(v.X, v.Y, v.Z) : Vec3.UnitY;
        return up.LengthSquared() > 0f ? Vec3.Normalize(up) : Vec3.UnitY;
    }

    private static Engine.Numerics.Color SkyColor(Material? sky, string property, Engine.Numerics.Color fallback) =>
        sky is not null && sky.TryGetVector(property, out var v) ? new Engine.Numerics.Color(v.X, v.Y, v.Z, v.W) : fallback;

    private static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
    }

    /// <summary>
    /// A screen-filling grid at the far end of the depth range; the sky shader turns each vertex into a view direction.
    /// Drawn after the opaque meshes, where the depth test lets it through, so that the pixels they cover are not
    /// shaded twice.
    /// </summary>
    private void DrawSky(Material? sky)
    {
        if (sky is null || _shaders.Get(sky.Shader) is not { } program || !_meshes.TryGet(_skyGrid, _frame, out var grid)) return;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        program.Draw(grid, Matrix4x4.Identity, sky, _globals, _textures, _frame);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void CollectVisible(Camera camera)
    {
        _items.Clear();
        _ranges.Clear();
        var frustum = new Frustum(camera.CullingMatrix);
        var eye = camera.Transform.Position;
        var fog = _world.Rendering.Fog;
        foreach (var renderer in _world.Rendering.Renderers)
        {
            if (renderer.Mesh is not { VertexCount: > 0 } mesh || renderer.Material is not { } material) continue;
            if (Mode == DrawingMode.WithoutThinned && renderer.Thinning is not null) continue;
            var model = renderer.Transform.LocalToWorldMatrix;
            var bounds = mesh.Bounds.Transform(model);
            var triangles = mesh.TriangleCount;
            var distance = Vec3.Distance(bounds.Center, eye);
            var firstRange = _ranges.Count;
            if (Mode == DrawingMode.Everything) _ranges.Add(new TriangleRange(0, triangles));
            else
            {
                if (renderer.ShowsNothing || !frustum.Intersects(bounds)) continue;
                var sectors = renderer.Sectors;
                var visible = sectors is null ? 0UL : VisibleSectors(sectors, mesh, model, eye);
                triangles = DrawSelection.AddRanges(_ranges, bounds.DistanceTo(eye), distance, fog, renderer.Thinning, sectors, visible, triangles);
                if (triangles == 0) continue;
            }
            _items.Add(new DrawItem(mesh, material, model, distance, triangles, renderer.Thinning is not null, firstRange, _ranges.Count - firstRange));
        }
        _items.Sort(DrawOrder);
    }

    private static ulong VisibleSectors(RadialSectors sectors, Mesh mesh, Matrix4x4 model, Vec3 eye)
    {
        if (!Matrix4x4.Invert(model, out var toLocal)) return ulong.MaxValue;
        var localEye = Vector3.Transform(eye, toLocal);
        return sectors.VisibleFrom(localEye, mesh.Bounds.Min.Z, mesh.Bounds.Max.Z);
    }

    /// <summary>The sky, then the opaque meshes over it, then the see-through meshes over both.</summary>
    private void DrawItems(Material? sky)
    {
        // The world is left-handed, so the picture on screen is the mirror image of what GL's right-handed rules
        // expect: a triangle that faces the camera (clockwise on screen) counts as a back face for GL. Culling GL's
        // front faces therefore removes the triangles that face away.
        Rlgl.SetCullFace(RlCullFaceFront);
        Rlgl.DisableColorBlend();
        // Culling counts with the meshes.
        Passes.End(FramePass.Meshes);
        DrawSky(sky);
        Passes.End(FramePass.Sky);
        // The draw order puts the see-through meshes last.
        var opaque = 0;
        while (opaque < _items.Count && !_items[opaque].Material.IsTransparent) opaque++;
        if (Passes.IsOn)
        {
            // Timed, the grass goes after the other meshes: waiting for the GL between every two draws would cost
            // more than the draws.
            DrawItems(0, opaque, thinned: false);
            Passes.End(FramePass.Meshes);
            DrawItems(0, opaque, thinned: true);
            Passes.End(FramePass.Grass);
        }
        else DrawItems(0, opaque, thinned: null);
        DrawItems(opaque, _items.Count, thinned: null);
        Passes.End(FramePass.Meshes);
        Rlgl.EnableColorBlend();
        Rlgl.SetCullFace(RlCullFaceBack);
    }

    /// <summary>The items from <paramref name="first"/> up to <paramref name="end"/>.</summary>
    /// <param name="thinned">Whether to draw only the thinned meshes (true), only the others (false), or all (null).</param>
    private void DrawItems(int first, int end, bool? thinned)
    {
        var ranges = CollectionsMarshal.AsSpan(_ranges);
        for (var i = first; i < end; i++)
        {
            var item = _items[i];
            if (thinned is { } only && item.Thinned != only) continue;
            if (_shaders.Get(item.Material.Shader) is not { } program || !_meshes.TryGet(item.Mesh, _frame, out var mesh)) continue;
            var transparent = item.Material.IsTransparent;
            if (transparent)
            {
                Rlgl.EnableColorBlend();
                Rlgl.DisableDepthMask();
            }
            if (item.Material.DoubleSided) Rlgl.DisableBackfaceCulling();
            var start = Stopwatch.GetTimestamp();
            program.Draw(mesh, item.Model, ranges.Slice(item.FirstRange, item.Ranges), item.Material, _globals, _textures, _frame);
            LastFrame = LastFrame.Add(item.Triangles, item.Thinned, Stopwatch.GetTimestamp() - start);
            if (item.Material.DoubleSided) Rlgl.EnableBackfaceCulling();
            if (transparent) Rlgl.EnableDepthMask();
            _pipeline.Submitted(item.Triangles);
        }
    }

    public void Dispose()
    {
        _overlay.Dispose();
        _view.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _shaders.Dispose();
    }
}
