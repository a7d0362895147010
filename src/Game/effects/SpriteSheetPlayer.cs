using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace Cellblock.Effects;

/// <summary>Plays a row of sprites on an image at a steady rate, looping.</summary>
public sealed class SpriteSheetPlayer : Component
{
    public string[] frames = Array.Empty<string>();
    public float framesPerSecond = 10f;
    public Image? image;

    private float _startTime;

    protected override void Start() => _startTime = world.Time.time;

    /// <summary>The frame shown <paramref name="elapsed"/> seconds after the start.</summary>
    public int FrameAt(float elapsed) => frames.Length == 0 ? 0 : (int)(elapsed * framesPerSecond % frames.Length);

    protected override void Update()
    {
        if (image == null || frames.Length == 0) return;
        image.sprite = frames[FrameAt(world.Time.time - _startTime)];
    }
}
