namespace Cellblock.Engine.Audio;

/// <summary>The output a source plays through; the player's Sound and Music settings act on these.</summary>
public enum AudioGroup
{
    Sound,
    Music,
}
