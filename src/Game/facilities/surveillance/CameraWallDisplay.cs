using Cellblock.Engine.Core;
using Cellblock.Engine.Localization;
using Cellblock.Engine.UI;

namespace Cellblock.Facilities;

/// <summary>
/// The camera wall's panel: frames the monitor of the camera on the big view, names it in the top bar, and keeps
/// the heads-up display out of the way while the wall is open.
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
    /// <summary>The heads-up display, hidden while the wall is open.</summary>
    public Canvas? hud;

    private int _shown = -1;
    private Action<string>? _onLanguage;

    protected override void OnEnable()
    {
        _shown = -1;
        if (hud != null) hud.enabled = false;
        world.GetSystem<LocalizationSystem>().LanguageChanged += _onLanguage ??= _ => _shown = -1;
    }

    protected override void OnDisable()
    {
        if (hud != null && hud.IsAlive) hud.enabled = true;
        world.GetSystem<LocalizationSystem>().LanguageChanged -= _onLanguage;
    }

    protected override void LateUpdate()
    {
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
