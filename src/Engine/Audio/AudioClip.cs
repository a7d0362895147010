namespace Cellblock.Engine.Audio;

/// <summary>A named sound; the audio backend knows what each name sounds like (see <see cref="ClipRegistry"/>).</summary>
public sealed record AudioClip(string name)
{
    public override string ToString() => name;
}
