using System.Numerics;
using Engine.Core;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Where the 3D view is drawn: straight onto the screen, or into a texture of the render scale's size that is then
/// copied up to the screen, through the edge filter when that is on. The filter works at the view's own resolution:
/// when the view is scaled, it writes a second texture of that size, which is then scaled up plainly. The interface
/// is drawn afterwards, onto the screen itself, so it stays sharp at any scale.
/// The filter takes two passes: a copy that marks the pixels on an edge in the target's depth buffer, then the blend,
/// which the depth test lets through only at the marks.
/// </summary>
internal sealed unsafe class ViewTarget : IDisposable
{
    private readonly float? _scale;
    private readonly bool _softwareGl;
    private readonly bool _edgeFilter;
    private readonly EdgePass _mark;
    private readonly EdgePass _filter;
    private RenderTexture2D _texture;
    private RenderTexture2D _filtered;
    private bool _intoTexture;

    /// <param name="scale">The share of the window's width and height to draw the view at; null picks it by the window's size.</param>
    /// <exception cref="IOException">An edge filter shader cannot be read.</exception>
    /// <exception cref="FormatException">An edge filter shader includes a bad file.</exception>
    public ViewTarget(Assets assets, float? scale, bool softwareGl, bool edgeFilter)
    {
        _scale = scale;
        _softwareGl = softwareGl;
        _edgeFilter = edgeFilter;
        if (!edgeFilter) return;
        _mark = EdgePass.Load(assets, "edge_mark.fs");
        _filter = EdgePass.Load(assets, "edge_filter.fs");
    }

    /// <summary>The render scale in use for a window of this size.</summary>
    public float ScaleFor(int width, int height) => _scale ?? RenderDefaults.RenderScaleFor(_softwareGl, width, height);

    /// <summary>Why the view is drawn at its scale, for the log.</summary>
    public string ScaleReasonFor(int width, int height) => _scale is null ? RenderDefaults.ReasonFor(_softwareGl, RasterThreads, width, height) : "asked for";

    private static int RasterThreads => RenderDefaults.RasterThreads(Environment.GetEnvironmentVariable("LP_NUM_THREADS"), Environment.ProcessorCount);

    /// <summary>The size in pixels of what the view is being drawn into, from <see cref="Begin"/> on.</summary>
    public (int Width, int Height) Size { get; private set; }

    /// <summary>Starts the view; what is drawn until <see cref="End"/> goes to the view's target.</summary>
    public void Begin(int width, int height)
    {
        var scale = ScaleFor(width, height);
        _intoTexture = _edgeFilter || scale < 1f;
        if (!_intoTexture)
        {
            Size = (width, height);
            return;
        }
        int w = Math.Max(1, (int)MathF.Round(width * scale)), h = Math.Max(1, (int)MathF.Round(height * scale));
        Fit(ref _texture, w, h);
        if (_edgeFilter && (w != width || h != height)) Fit(ref _filtered, w, h);
        Size = (w, h);
        Raylib.BeginTextureMode(_texture);
    }

    /// <summary>Ends the view and, when it went into the texture, copies it onto the screen.</summary>
    /// <param name="tint">A flat tint over the whole view (straight colour and opacity), laid on it at its own resolution.</param>
    public void End(int width, int height, Vector4 tint)
    {
        // The edge filter's passes take the tint on as they copy the view; elsewhere it is one more layer.
        if (!_edgeFilter && tint.W > 0f) DrawTint(tint);
        if (!_intoTexture) return;
        Raylib.EndTextureMode();
        // The view is the picture's bottom layer: it replaces what the target held rather than blending over it. That
        // spares a software GL reading the target back, and where a see-through particle or tint left the view's
        // alpha below 1, the last frame cannot show through.
        Rlgl.DisableColorBlend();
        var texture = _texture.Texture;
        var scaled = texture.Width != width || texture.Height != height;
        if (_edgeFilter && scaled)
        {
            Raylib.BeginTextureMode(_filtered);
            Filtered(texture, texture.Width, texture.Height, tint);
            Raylib.EndTextureMode();
            Copy(_filtered.Texture, width, height);
        }
        else if (_edgeFilter) Filtered(texture, width, height, tint);
        else Copy(texture, width, height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void DrawTint(Vector4 tint)
    {
        var (w, h) = Size;
        var color = Vector4.Clamp(tint, Vector4.Zero, Vector4.One) * 255f;
        Raylib.DrawRectangle(0, 0, w, h, new Raylib_cs.Color((byte)MathF.Round(color.X), (byte)MathF.Round(color.Y), (byte)MathF.Round(color.Z), (byte)MathF.Round(color.W)));
    }

    private void Filtered(Texture2D texture, int width, int height, Vector4 tint)
    {
        var depthFunc = GlEntryPoints.DepthFunc;
        if (depthFunc == null)
        {
            _filter.Draw(texture, width, height, tint);
            return;
        }
        // The mark covers every pixel, so the depth left over from an earlier frame does not matter. Raylib's 2D quads
        // lie at the far end of the depth range, just short of or at 1: the blend's quad passes "greater" only where
        // the mark is 0, on an edge.
        Rlgl.EnableDepthTest();
        depthFunc(GlEntryPoints.Always);
        _mark.Draw(texture, width, height, tint);
        Rlgl.DisableDepthMask();
        depthFunc(GlEntryPoints.Greater);
        _filter.Draw(texture, width, height, tint);
        depthFunc(GlEntryPoints.LessOrEqual);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    /// <summary>Draws the whole of a render texture over a <paramref name="width"/> by <paramref name="height"/> target.</summary>
    private static void Copy(Texture2D texture, int width, int height) =>
        // Render textures are stored bottom row first: the source is read upside down.
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, width, height),
            Vector2.Zero, 0f, Raylib_cs.Color.White);

    /// <summary>(Re)makes <paramref name="target"/> at the given size, smoothly sampled.</summary>
    private static void Fit(ref RenderTexture2D target, int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
    }

    public void Dispose()
    {
        if (_texture.Id != 0) Raylib.UnloadRenderTexture(_texture);
        if (_filtered.Id != 0) Raylib.UnloadRenderTexture(_filtered);
        if (!_edgeFilter) return;
        _mark.Dispose();
        _filter.Dispose();
    }

    /// <summary>One pass of the edge filter: a fragment shader that reads the view texture's texels.</summary>
    private readonly record struct EdgePass(Shader Shader, int TexelSizeLocation, int TintLocation) : IDisposable
    {
        /// <exception cref="IOException">The shader cannot be read.</exception>
        public static EdgePass Load(Assets assets, string file)
        {
            var shader = Raylib.LoadShaderFromMemory(null, ShaderLibrary.ReadSource(assets, file));
            return new EdgePass(shader, Raylib.GetShaderLocation(shader, "_TexelSize"), Raylib.GetShaderLocation(shader, "_Tint"));
        }

        /// <summary>Draws <paramref name="texture"/> through the pass over a <paramref name="width"/> by <paramref name="height"/> target, tinted.</summary>
        public void Draw(Texture2D texture, int width, int height, Vector4 tint)
        {
            Raylib.BeginShaderMode(Shader);
            Raylib.SetShaderValue(Shader, TexelSizeLocation, new Vector2(1f / texture.Width, 1f / texture.Height), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(Shader, TintLocation, tint, ShaderUniformDataType.Vec4);
            Copy(texture, width, height);
            Raylib.EndShaderMode();
        }

        public void Dispose() => Raylib.UnloadShader(Shader);
    }
}
