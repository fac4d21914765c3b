namespace Engine.Core;

/// <summary>
/// The game's data folder (assets/): scenes, templates, configs, meshes, shaders, fonts.
/// Asset names are plain names, never paths, so data cannot point the game outside the folder.
/// </summary>
public sealed class Assets
{
    public Assets(string root)
    {
        if (!Directory.Exists(root)) throw new DirectoryNotFoundException($"The assets folder '{root}' does not exist.");
        Root = Path.GetFullPath(root);
    }

    public string Root { get; }

    /// <summary>Finds assets/ beside the program or in a folder above it (a development checkout).</summary>
    public static Assets Locate()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "scenes"))) return new Assets(candidate);
        }
        throw new DirectoryNotFoundException($"No assets folder (with a scenes folder inside) was found at or above {AppContext.BaseDirectory}.");
    }

    /// <summary>Full path of <paramref name="name"/> + <paramref name="extension"/> in the given sub-folder.</summary>
    public string PathOf(string folder, string name, string extension)
    {
        ValidateName(name);
        return Path.Combine(Root, folder, name + extension);
    }

    public string ScenePath(string sceneName) => PathOf("scenes", sceneName, ".json");
    public string TemplatePath(string templateName) => PathOf("templates", templateName, ".json");
    public string MeshPath(string meshName) => PathOf("meshes", meshName, MeshExtension);
    public const string MeshExtension = ".mesh";
    public string MeshFolder => Path.Combine(Root, "meshes");
    public string SoundPath(string soundName) => PathOf("sounds", soundName, ".wav");
    public string SoundFolder => Path.Combine(Root, "sounds");

    /// <summary>The path relative to the assets root, for messages.</summary>
    public string Describe(string fullPath) => Path.Combine("assets", Path.GetRelativePath(Root, fullPath));

    public static bool IsValidName(string name) =>
        !(string.IsNullOrWhiteSpace(name) || name.Contains('/') || name.Contains('\\') || name.Contains("..") || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0);

    public static void ValidateName(string name)
    {
        if (!IsValidName(name))
            throw new ArgumentException($"'{name}' is not a valid asset name: use letters, digits, spaces, '-' and '_' only.", nameof(name));
    }
}
