namespace MossikGame.TutorialSystem;

/// <summary>A pause in the instructions while the new prisoner changes: passes on its first frame.</summary>
public sealed class LetThemDress : TutorialStepChecker
{
    public override void CheckStep() => Next();
}
