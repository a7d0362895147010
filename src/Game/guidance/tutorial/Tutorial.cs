namespace MossikGame.TutorialSystem;

/// <summary>One instruction of a tutorial: the text shown, the step that watches for it, and where the panel sits.</summary>
public sealed class Tutorial
{
    public string message = "";
    public TutorialStepChecker? stepChecker;
    /// <summary>The panel at the bottom of the screen instead of the top (when the top is busy).</summary>
    public bool bottomText;
}
