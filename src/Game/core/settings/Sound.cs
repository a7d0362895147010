namespace Cellblock.Core;

/// <summary>A sound's key and volume, declared beside the settings; the game keeps no list of them.</summary>
public sealed record Sound(string key, float volume);
