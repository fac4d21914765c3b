using System.Globalization;
using System.Text.Json.Serialization;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Particles;
using Engine.Scenes;

namespace Game.FX;

/// <summary>
/// Plays a particle effect and its child effect, optionally with new start colours. Scene data names the systems by
/// child references (an empty path is the object itself); either may be left empty, and a play that needs it warns.
/// </summary>
public sealed class ParticleFX : WorldComponent, IPlayable
{
    /// <summary>The main system; by default the one on this object.</summary>
    [JsonPropertyName("ps")] public ChildRef<ParticleSystem>? PS { get; set; } = new("");

    /// <summary>The system played with the main one and coloured by the four-colour play; none by default.</summary>
    [JsonPropertyName("childPS")] public ChildRef<ParticleSystem>? ChildPS { get; set; }

    /// <summary>Plays with the colours the systems already have.</summary>
    public void Play()
    {
        if (!HasSystem(PS, out var ps)) return;
        ps.Play(withChildren: true);
    }

    public void Play(Color color)
    {
        if (!HasSystem(PS, out var ps)) return;
        ps.SetStartColor(color);
        ps.Play(withChildren: true);
    }

    /// <summary>Each particle of the main system starts between the first two colours, the child's between the last two; the colours stay for later plays.</summary>
    public void Play(Color psColor1, Color psColor2, Color psChildColor1, Color psChildColor2)
    {
        if (!HasSystem(ChildPS, out var child) || !HasSystem(PS, out var ps)) return;
        ps.SetStartColor(psColor1, psColor2);
        child.SetStartColor(psChildColor1, psChildColor2);
        ps.Play(withChildren: true);
    }

    /// <summary>Starts or stops the main system (with its children).</summary>
    public void PlayStop(bool toPlay)
    {
        if (!HasSystem(PS, out var ps)) return;
        if (toPlay) ps.Play(withChildren: true);
        else ps.Stop(withChildren: true);
    }

    private bool HasSystem(ChildRef<ParticleSystem>? reference, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ParticleSystem? system)
    {
        system = reference?.Value;
        if (system is not null) return true;
        World.Log.Warning(string.Format(CultureInfo.InvariantCulture, "{0} has not reference to ParticleSystem", $"{Name} ({nameof(ParticleFX)})"));
        return false;
    }
}
