namespace Cellblock.Engine.Rendering;

/// <summary>The hair a figure wears when it has no hat.</summary>
public enum HairStyle
{
    None,
    Short,
    Tall,
    Long,
}
