/*
 * Holds the shared colours that the interface builders read, so a shade is changed in one place
 * for every screen using it. Components run from 0 to 1, and a fourth value, where given, is the
 * opacity.
 */
using Cellblock.Engine.Core;

namespace Cellblock.Content.Scenes.Hud;

/// <summary>The interface colours, after the art direction: warm greys, navy, money green, gem cyan, gold.</summary>
public static class UiPalette
{
    public static readonly Color Backdrop = new(0.16f, 0.18f, 0.24f);
    public static readonly Color Panel = new(0.95f, 0.93f, 0.89f);
    public static readonly Color PanelDark = new(0.12f, 0.14f, 0.2f, 0.95f);
    public static readonly Color Navy = new(0.13f, 0.2f, 0.38f);
    public static readonly Color Money = new(0.3f, 0.75f, 0.33f);
    public static readonly Color Gem = new(0.25f, 0.85f, 0.95f);
    public static readonly Color Gold = new(1f, 0.8f, 0.2f);
    public static readonly Color Text = Color.white;
    public static readonly Color DarkText = new(0.15f, 0.16f, 0.2f);
    /// <summary>
    /// Black at 0.6 opacity, so what lies behind is dimmed to 40 percent but stays visible.
    /// </summary>
    public static readonly Color Blocker = new(0f, 0f, 0f, 0.6f);
    public static readonly Color BarBack = new(0.1f, 0.1f, 0.14f, 0.9f);
    public static readonly Color Orange = new(1f, 0.55f, 0.15f);
    public static readonly Color ToggleOn = new(0.3f, 0.78f, 0.36f);
    public static readonly Color ToggleOff = new(0.55f, 0.55f, 0.58f);
}
