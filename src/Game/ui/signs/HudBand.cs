using Cellblock.Engine.UI;
using MossikGame.Singleton;

namespace Cellblock.UI;

/// <summary>The strip at the top of the screen the HUD's counters hold; signs over the floor keep out of it.</summary>
public sealed class HudBand : SingletonComponent<HudBand>
{
    /// <summary>The HUD's canvas, whose scale turns canvas units into pixels.</summary>
    public Canvas? canvas;
    /// <summary>Height of the band in the canvas's units, from the top of the screen.</summary>
    public float height;

    public float Pixels => canvas != null && canvas.IsAlive ? height * canvas.scaleFactor : 0f;
}
