using Game.Vocabulary;

namespace Game.Teaching;

/// <summary>The HUD's line that tells the player what the place ahead asks for.</summary>
public interface ILessonPrompt
{
    /// <summary>The lesson shown now; null while the prompt is hidden.</summary>
    ELesson? Shown { get; }

    void Show(ELesson lesson);

    void Hide();
}
