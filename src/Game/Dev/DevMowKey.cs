using Engine;
using Game.Core;
using Game.Grass;

namespace Game.Dev;

/// <summary>Developer key of a level: M mows the stretch from <see cref="From"/> to <see cref="To"/> through the grass map, as a ring would.</summary>
public sealed class DevMowKey : Component
{
    [Inject] private IGrassMap _grassMap = null!;

    /// <summary>World z where the mowed stretch begins.</summary>
    public float From { get; set; }

    /// <summary>World z where it ends.</summary>
    public float To { get; set; }

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.M)) Mow();
    }

    public void Mow() => _grassMap.Erase(new FloatRect(-1f, From, 2f, To - From));
}
