using System.Globalization;
using System.Text.Json.Serialization;
using Engine;
using Engine.Particles;
using Game.Utilities;

namespace Game.FX;

/// <summary>
/// Plays a particle effect and its child effect, optionally with new start colours. The systems are found at paths
/// below this object when it is created (an empty path is the object itself), or handed in from code.
/// </summary>
public sealed class ParticleFX : Component, IPlayable
{
    /// <summary>Path of the main system's object; by default this object.</summary>
    [JsonPropertyName("ps")] public string? PSPath { get; set; } = "";

    /// <summary>Path of the system played with the main one and coloured by the four-colour play; none by default.</summary>
    [JsonPropertyName("childPS")] public string? ChildPSPath { get; set; }

    [JsonIgnore] public ParticleSystem? PS { get; set; }
    [JsonIgnore] public ParticleSystem? ChildPS { get; set; }

    /// <summary>Plays with the colours the systems already have.</summary>
    public void Play()
    {
        if (!HasSystem(PS)) return;
        PS.Play(withChildren: true);
    }

    public void Play(Color color)
    {
        if (!HasSystem(PS)) return;
        PS.SetStartColor(color);
        PS.Play(withChildren: true);
    }

    /// <summary>Each particle of the main system starts between the first two colours, the child's between the last two; the colours stay for later plays.</summary>
    public void Play(Color psColor1, Color psColor2, Color psChildColor1, Color psChildColor2)
    {
        if (!HasSystem(ChildPS) || !HasSystem(PS)) return;
        PS.SetStartColor(psColor1, psColor2);
        ChildPS.SetStartColor(psChildColor1, psChildColor2);
        PS.Play(withChildren: true);
    }

    /// <summary>Starts or stops the main system (with its children).</summary>
    public void PlayStop(bool toPlay)
    {
        if (!HasSystem(PS)) return;
        if (toPlay) PS.Play(withChildren: true);
        else PS.Stop(withChildren: true);
    }

    protected override void Awake()
    {
        PS ??= Transform.FindComponent<ParticleSystem>(PSPath);
        ChildPS ??= Transform.FindComponent<ParticleSystem>(ChildPSPath);
    }

    private bool HasSystem([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] ParticleSystem? system)
    {
        if (system is not null) return true;
        World.Log.Warning(string.Format(CultureInfo.InvariantCulture, "{0} has not reference to ParticleSystem", $"{Name} ({nameof(ParticleFX)})"));
        return false;
    }
}
