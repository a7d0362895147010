using Cellblock.Engine.Core;

namespace MossikGame.TutorialSystem;

/// <summary>One tutorial: its key, its instructions in order, and what runs when it starts and ends.</summary>
public sealed class TutorialData
{
    public const string MainKey = "Main";

    public string key = "";
    public readonly List<Tutorial> tutorials = new();
    public readonly ReactionList OnTutorialStarted = new();
    public readonly ReactionList OnTutorialFinished = new();
}
