using Cellblock.Engine.Core;
using Cellblock.Engine.Localization;
using Cellblock.Engine.UI;

namespace Cellblock.Facilities;

/// <summary>
/// The camera wall's panel: frames the monitor of the camera on the big view, names it in the top bar, keeps the
/// screens beneath it (heads-up display, pointers, lessons) out of the camera's picture while the wall is open, and
/// keeps the panel within its share of a wide window's height so the picture stays in sight.
/// </summary>
public sealed class CameraWallDisplay : Component
{
    public CCTVSystem? cctv;
    /// <summary>One frame per camera, in the cameras' order.</summary>
    public readonly List<Image> frames = new();
    /// <summary>The localisation key of each camera's name.</summary>
    public readonly List<string> cameraNames = new();
    public Text? cameraLabel;
    /// <summary>The localisation key of the top bar's text: {0} the camera's number, {1} its name.</summary>
    public string titleKey = "";
    public Color selectedColor = new(1f, 0.8f, 0.2f);
    public Color idleColor = new(0.25f, 0.28f, 0.34f);
    /// <summary>The wall's panel, and how much of the window's height it may take at most.</summary>
    public RectTransform? panel;
    public float maxHeightShare = DefaultMaxHeightShare;
    public const float DefaultMaxHeightShare = 0.42f;
    public const float WidthMargin = 0.96f;

    private int _shown = -1;
    private Action<string>? _onLanguage;
    private readonly List<Canvas> _hidden = new();

    protected override void OnEnable()
    {
        _shown = -1;
        HideScreensBeneath();
        world.GetSystem<LocalizationSystem>().LanguageChanged += _onLanguage ??= _ => _shown = -1;
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < _hidden.Count; i++)
            if (_hidden[i].IsAlive) _hidden[i].enabled = true;
        _hidden.Clear();
        world.GetSystem<LocalizationSystem>().LanguageChanged -= _onLanguage;
    }

    private void HideScreensBeneath()
    {
        _hidden.Clear();
        var own = GetComponent<Canvas>();
        if (own == null) return;
        foreach (var canvas in world.FindObjectsOfType<Canvas>())
        {
            if (ReferenceEquals(canvas, own) || !canvas.enabled || canvas.renderMode != RenderMode.ScreenSpaceOverlay || canvas.sortingOrder >= own.sortingOrder) continue;
            canvas.enabled = false;
            _hidden.Add(canvas);
        }
    }

    private void FitPanel()
    {
        var own = GetComponent<Canvas>();
        if (panel == null || own == null || own.scaleFactor <= 0f) return;
        var room = world.Input.ScreenSize / own.scaleFactor;
        var size = panel.sizeDelta;
        if (size.X <= 0f || size.Y <= 0f) return;
        float scale = Math.Min(1f, Math.Min(room.X * WidthMargin / size.X, room.Y * maxHeightShare / size.Y));
        if (Math.Abs(panel.transform.localScale.X - scale) > 1e-4f) panel.transform.localScale = new System.Numerics.Vector3(scale, scale, 1f);
    }

    protected override void LateUpdate()
    {
        FitPanel();
        if (cctv == null) return;
        int index = cctv.currentCameraIndex;
        if (index == _shown) return;
        _shown = index;
        for (int i = 0; i < frames.Count; i++) frames[i].color = i == index ? selectedColor : idleColor;
        if (cameraLabel == null) return;
        var texts = world.GetSystem<LocalizationSystem>();
        string name = index < cameraNames.Count ? texts.Get(cameraNames[index]) : "";
        cameraLabel.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, texts.Get(titleKey), index + 1, name);
    }
}
