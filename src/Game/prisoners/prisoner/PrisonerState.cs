namespace Cellblock.Prisoners;

/// <summary>What a prisoner is doing; the behaviour graph reads it and sets most of it.</summary>
public enum PrisonerState
{
    None = 0,
    Idle = 1,
    Sit = 2,
    Fight = 3,
    Eat = 4,
    Sleep = 5,
    Bath = 6,
    Process = 7,
    Fun = 8,
    Evacuate = 9,
}
