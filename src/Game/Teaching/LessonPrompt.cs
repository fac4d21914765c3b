using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Game.Services;
using Game.Settings;
using Game.Vocabulary;

namespace Game.Teaching;

/// <summary>
/// The prompt on the HUD: one short line per lesson, on a pill that breathes to catch the eye; it never takes a press. Reduced motion keeps
/// the line still. Its words are scene data, so they can be changed without code.
/// </summary>
public sealed class LessonPrompt : WorldComponent
{
    private const float PulseSeconds = 0.6f;
    private const float PulseScale = 0.06f;

    [Inject] private GameSettings _settings = null!;

    public ChildRef<RectTransform> Frame { get; set; } = new("");
    public ChildRef<TextLabel> Label { get; set; } = new("Label");

    public string LetGoText { get; set; } = "Let go at the line!";
    public string OpenOverBlockText { get; set; } = "Let go over the block!";
    public string HoldUnderBarText { get; set; } = "Hold under the bar!";

    /// <summary>The lesson shown now; null while the prompt is hidden.</summary>
    public ELesson? Shown { get; private set; }

    protected override void Awake() => SceneObject.SetActive(false);

    protected override void Update()
    {
        var wave = _settings.ReducedMotion ? 0f : MathF.Sin((float)World.Time.UnscaledTime * MathF.PI / PulseSeconds);
        Frame.Value.Scale = 1f + PulseScale * wave;
    }

    public void Show(ELesson lesson)
    {
        Label.Value.Text = lesson switch
        {
            ELesson.LetGo => LetGoText,
            ELesson.OpenOverBlock => OpenOverBlockText,
            ELesson.HoldUnderBar => HoldUnderBarText,
            _ => throw new ArgumentOutOfRangeException(nameof(lesson), lesson, "No such lesson."),
        };
        Shown = lesson;
        SceneObject.SetActive(true);
    }

    public void Hide()
    {
        Shown = null;
        SceneObject.SetActive(false);
    }
}
