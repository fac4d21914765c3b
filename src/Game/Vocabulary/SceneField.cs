namespace Game.Vocabulary;

/// <summary>
/// A reference to a scene by its name, as configuration records hold it. Two references are the same
/// only when they are the same object, even if they name the same scene.
/// </summary>
public sealed class SceneField
{
    public SceneField(string sceneName = "") => SceneName = sceneName ?? throw new ArgumentNullException(nameof(sceneName));

    public string SceneName { get; }

    public static implicit operator string(SceneField scene) => scene.SceneName;

    public override string ToString() => SceneName;
}
