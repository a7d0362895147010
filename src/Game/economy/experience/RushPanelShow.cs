using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;
using Cellblock.Guidance;
using Cellblock.PlayerSystem;

namespace Cellblock.Economy;

/// <summary>
/// Shows the kitchen rush only where it matters: while the warden is in the kitchen, while a stove cooks on
/// screen, or while the meter or its boost still runs. Hidden, it fades out and lets taps through; its meter
/// and boost keep running. It sits in the bottom-right corner, inset past the screen-edge pointers and above
/// the banner advert's reserve.
/// </summary>
public sealed class RushPanelShow : Component
{
    public const float FadeSeconds = 0.2f, CheckSeconds = 0.5f;

    public RectTransform? panel;
    public CanvasGroup? group;
    public SpeedUpManager? meter;
    /// <summary>The kitchen on the ground (x and z), and how far past its walls the warden still counts as in it.</summary>
    public Vector2 areaMin, areaMax;
    public float areaMargin = 1.5f;
    /// <summary>Canvas units a screen-edge pointer reaches in from its centre, plus a gap.</summary>
    public float pointerReach = 90f;
    /// <summary>Pixels from the screen's edge to a pointer's centre.</summary>
    public float pointerSpacing = UIPointer.DefaultSpacing;

    private StoveRoster? _stoves;
    private float _checkIn;
    private Vector2 _placed = new(float.NaN);
    private bool _stoveInView;

    public bool Wanted { get; private set; }
    /// <summary>The stoves it watches (for tests: one entry per stove, however long it runs).</summary>
    internal int StoveCount => _stoves?.Stoves.Count ?? 0;

    protected override void LateUpdate()
    {
        if (panel == null || group == null) return;
        float dt = world.Time.unscaledDeltaTime;
        if ((_checkIn -= dt) <= 0f)
        {
            _checkIn = CheckSeconds;
            // The stoves list themselves as they switch on, so one bought later counts from its first check.
            _stoveInView = AStoveCooksInView(_stoves ??= world.GetSystem<StoveRoster>());
        }
        Wanted = WardenInKitchen() || _stoveInView || (meter != null && meter.speedUpMultiplier > 1f) || Speeder.Speed > 1f;
        float target = Wanted ? 1f : 0f;
        group.alpha = Math.Clamp(group.alpha + Math.Sign(target - group.alpha) * dt / FadeSeconds, 0f, 1f);
        if (group.interactable != Wanted) group.interactable = group.blocksRaycasts = Wanted;
        Place();
    }

    private bool WardenInKitchen()
    {
        if (!Player.HasInstance) return false;
        var p = Player.Instance.transform.position;
        return p.X >= areaMin.X - areaMargin && p.X <= areaMax.X + areaMargin && p.Z >= areaMin.Y - areaMargin && p.Z <= areaMax.Y + areaMargin;
    }

    private bool AStoveCooksInView(StoveRoster roster)
    {
        var cam = Camera.main;
        if (cam == null) return false;
        var screen = world.Input.ScreenSize;
        var stoves = roster.Stoves;
        for (int i = 0; i < stoves.Count; i++)
        {
            if (!stoves[i].IsAlive || stoves[i].isMachineReady) continue;
            var p = cam.WorldToScreenPoint(stoves[i].transform.position);
            if (p.Z > 0f && p.X >= 0f && p.X <= screen.X && p.Y >= 0f && p.Y <= screen.Y) return true;
        }
        return false;
    }

    /// <summary>Inset from the right edge past the pointers, and from the bottom past the banner's reserve and the pointers.</summary>
    private void Place()
    {
        var canvas = panel!.rootCanvas;
        float k = canvas != null && canvas.scaleFactor > 0f ? canvas.scaleFactor : 1f;
        float h = world.Input.ScreenSize.Y;
        float right = pointerSpacing / k + pointerReach;
        float bottom = (UIPointer.AdHeight(world.Input.ScreenDpi, h) + pointerSpacing) / k + pointerReach;
        var at = new Vector2(-right, bottom);
        if (at == _placed) return;
        _placed = at;
        panel.anchoredPosition = at;
    }
}
