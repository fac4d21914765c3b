using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using Texture = Engine.Rendering.Texture;

namespace Desktop.Rendering;

/// <summary>Engine textures on the GPU, without mip maps, uploaded whole at every <see cref="Texture.Apply"/>.</summary>
internal sealed unsafe class TextureCache(Log log) : GpuCache<Texture, Texture2D>(log)
{
    private byte[] _converted = [];

    /// <summary>Raylib's 1 x 1 white texture: what a sampler reads when its material sets no texture.</summary>
    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    protected override int VersionOf(Texture source) => source.Version;

    protected override Texture2D Create(Texture source)
    {
        var format = source.Format == TextureFormat.R8 ? PixelFormat.UncompressedGrayscale : PixelFormat.UncompressedR8G8B8A8;
        uint id;
        fixed (byte* texels = UploadBytes(source)) id = Rlgl.LoadTexture(texels, source.Width, source.Height, format, 1);
        if (id == 0) throw new InvalidOperationException("the GPU refused the texture");
        var texture = new Texture2D { Id = id, Width = source.Width, Height = source.Height, Mipmaps = 1, Format = format };
        ApplySampling(source, texture);
        return texture;
    }

    protected override Texture2D Refresh(Texture source, Texture2D gpu)
    {
        // Size and format of an engine texture never change, so the GPU copy is overwritten in place.
        Raylib.UpdateTexture(gpu, UploadBytes(source));
        ApplySampling(source, gpu);
        return gpu;
    }

    protected override void Free(Texture2D gpu) => Raylib.UnloadTexture(gpu);

    private static void ApplySampling(Texture source, Texture2D gpu)
    {
        Raylib.SetTextureFilter(gpu, source.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, source.WrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    /// <summary>The texels in a layout the GPU takes: ARGB is reordered to RGBA, the others go as they are.</summary>
    private ReadOnlySpan<byte> UploadBytes(Texture source)
    {
        var raw = source.RawData;
        if (source.Format != TextureFormat.ARGB32) return raw;
        if (_converted.Length < raw.Length) _converted = new byte[raw.Length];
        for (var i = 0; i < raw.Length; i += 4)
        {
            _converted[i] = raw[i + 1];
            _converted[i + 1] = raw[i + 2];
            _converted[i + 2] = raw[i + 3];
            _converted[i + 3] = raw[i];
        }
        return _converted.AsSpan(0, raw.Length);
    }
}
