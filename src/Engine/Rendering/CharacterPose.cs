namespace Cellblock.Engine.Rendering;

/// <summary>The poses a stylised character can take.</summary>
public enum CharacterPose
{
    Idle,
    Walk,
    Sit,
    Sleep,
    Fight,
    Carry,
    Work,
}
