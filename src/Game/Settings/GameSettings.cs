using System.Text.Json.Serialization;
using Engine.Core;
using Engine.Hosting;
using Engine.Reactive;

namespace Game.Settings;

/// <summary>Where the window was and how large, in screen pixels, for the next run to open it there again.</summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height);

/// <summary>
/// The player's choices, kept in settings.json beside the save file. Everything has a default, so a missing file,
/// a missing field or a file set aside as unusable all leave a playable game.
/// </summary>
public sealed class GameSettings
{
    private const float ReducedBurstScale = 0.35f;
    public const float MinRenderScale = 0.25f;

    /// <summary>Master sound volume, 0 (silent) to 1.</summary>
    public float Volume { get; set; } = 0.8f;

    public bool Muted { get; set; }

    /// <summary>Gamepad rumble for impacts.</summary>
    public bool Haptics { get; set; } = true;

    public bool FullScreen { get; set; }

    public bool ShowFps { get; set; }

    /// <summary>No camera shake and softer particle bursts.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>
    /// Grass colours that neighbouring tubes keep apart for the common forms of colour blindness, with the ground under
    /// them and the crash dust in the same set; a change is raised on <see cref="ColorBlindGrassChanged"/>.
    /// </summary>
    public bool ColorBlindGrass
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            ColorBlindGrassChanged.Raise(value);
        }
    }

    /// <summary>The new value of <see cref="ColorBlindGrass"/>, each time it changes, so the level in play recolours at once.</summary>
    [JsonIgnore] public EventStream<bool> ColorBlindGrassChanged { get; } = new();

    /// <summary>A see-through ring runs the level's best run beside the player's.</summary>
    public bool Ghosts { get; set; } = true;

    /// <summary>How edges are smoothed; none lets the game choose by the graphics it finds.</summary>
    [JsonConverter(typeof(JsonStringEnumConverter<AntiAliasing>))]
    public AntiAliasing? AntiAliasing { get; set; }

    /// <summary>The share (0.25 to 1) of the window's pixels the 3D view is drawn at; none lets the game choose.</summary>
    public float? RenderScale { get; set; }

    /// <summary>The windowed placement last seen; none before the first run ends.</summary>
    public WindowPlacement? Window { get; set; }

    /// <summary>Whether <paramref name="scale"/> is a share the 3D view can be drawn at, 0.25 to 1 with both ends.</summary>
    public static bool IsRenderScale(float scale) => scale is >= MinRenderScale and <= 1f;

    /// <summary>The volume sounds play at: zero while muted.</summary>
    [JsonIgnore] public float EffectiveVolume => Muted ? 0f : Volume;

    /// <summary>Puts into effect what the engine itself carries out: softer particle bursts for reduced motion.</summary>
    public void ApplyTo(World world) => world.Particles.BurstScale = ReducedMotion ? ReducedBurstScale : 1f;

    /// <summary>A reason the values cannot be used, or null when they can.</summary>
    public string? Problem()
    {
        if (!(Volume is >= 0f and <= 1f)) return $"the volume {Volume} is outside 0 to 1";
        if (Window is { } w && (w.Width < 1 || w.Height < 1)) return $"a window of {w.Width} x {w.Height} is impossible";
        if (RenderScale is { } scale && !IsRenderScale(scale)) return $"the render scale {scale} is outside {MinRenderScale} to 1";
        if (AntiAliasing is { } aa && !EnumValues<AntiAliasing>.IsDefined(aa)) return $"the anti-aliasing {aa} is unknown";
        return null;
    }
}
