namespace Game.Configs;

/// <summary>A configuration file that cannot be used: names the file, the field and what is wrong with it.</summary>
public sealed class ConfigException : Exception
{
    public ConfigException(string file, string field, string problem, Exception? inner = null)
        : base($"{file}: {field}: {problem}", inner)
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    public string File { get; }
    public string Field { get; }
    public string Problem { get; }
}
