using System.Text.Json.Serialization;
using Engine;
using Game.Grass;
using Game.Utilities;

namespace Game.Hero;

/// <summary>Hands out the hero's object and its grass eraser; scene data names the eraser by a path below this object.</summary>
public sealed class HeroFacade : Component, IHeroFacade
{
    private GrassShapeEraser? _grassEraser;

    /// <summary>Path of the object with the hero's grass eraser; empty: this object.</summary>
    [JsonPropertyName("grassEraser")] public string GrassEraserPath { get; set; } = "";

    /// <exception cref="InvalidOperationException">No eraser lies at <see cref="GrassEraserPath"/>.</exception>
    [JsonIgnore]
    public IGrassShapeEraser GrassEraser => _grassEraser ??= Transform.FindComponent<GrassShapeEraser>(GrassEraserPath)
        ?? throw new InvalidOperationException($"The hero '{Name}' names the grass eraser path '{GrassEraserPath}', but no GrassShapeEraser lies there.");
}
