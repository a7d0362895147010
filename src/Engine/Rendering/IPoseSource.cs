namespace Cellblock.Engine.Rendering;

/// <summary>
/// Read access to an object's animation parameters. A <see cref="CharacterVisual"/> takes its pose from the first
/// component of its object (or a child) that offers it, and from its own <see cref="CharacterVisual.pose"/> otherwise.
/// </summary>
public interface IPoseSource
{
    bool isPoseSourceActive { get; }
    bool GetBool(string name);
    int GetInteger(string name);
    float GetFloat(string name);
}
