using Engine.Scenes;
using Engine.UI;

namespace Game.Ghosts;

/// <summary>The ghost's score on the HUD, shown from the moment the ghost is over its finish; its caption is scene data.</summary>
public sealed class GhostScoreLabel : Component, IGhostScoreView
{
    public string Caption { get; set; } = "Ghost";

    public ChildRef<TextLabel> Label { get; set; } = new("Label");

    protected override void Awake() => SceneObject.SetActive(false);

    public void Show(int score)
    {
        Label.Value.Text = $"{Caption} {score}";
        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);
}
