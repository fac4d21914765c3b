using System.Text.Json.Serialization;
using Engine.Core;
using Engine.Numerics;
using Game.Vocabulary;

namespace Game.Configs;

/// <summary>The ring looks the wardrobe sells. The first one is the free default every player owns.</summary>
public sealed class RingLooksConfig
{
    public List<RingLook> Looks { get; set; } = new();

    [JsonIgnore] public RingLook Default => Looks[0];

    /// <summary>The look with the id <paramref name="id"/>, by its exact spelling; null when there is none.</summary>
    public RingLook? Find(string? id)
    {
        foreach (var look in Looks)
            if (look.Id == id) return look;
        return null;
    }
}

/// <param name="Id">What the profile stores; never changes once shipped.</param>
/// <param name="Name">What the card shows.</param>
/// <param name="Color">The ring's colour (the level's own for <see cref="ERingFinish.Level"/>).</param>
/// <param name="SecondColor">The stripes', the rim's or the second half's colour.</param>
public sealed record RingLook(string Id, string Name, ERingFinish Finish, [property: Min(0)] int Price, Color Color, Color SecondColor);
