using Engine.Core;

namespace Game.Configs;

/// <summary>A configuration file that cannot be used: names the file, the field and what is wrong with it.</summary>
public sealed class ConfigException(string file, string field, string problem, Exception? inner = null)
    : ContentException(file, field, problem, inner)
{
    public string Field => Place;
}
