using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;

namespace Cellblock.PlayerSystem;

/// <summary>While the goods are away being sold, the sell area's square greys and its sign says when it will be back.</summary>
public sealed class SellAreaBusyDisplay : Component
{
    public const string BusyLabel = "BACK SOON";
    public static readonly Color BusyColor = new(0.45f, 0.45f, 0.48f, 0.85f);

    public SellAreaTrigger? trigger;
    public MeshShape? zone;
    public Text? label;
    public string busyText = BusyLabel;
    public Color busyColor = BusyColor;

    private string _readyText = "";
    private Color _readyColor;
    private bool _busy;

    protected override void Start()
    {
        if (label != null) _readyText = label.text;
        if (zone != null) _readyColor = zone.color;
    }

    protected override void Update()
    {
        bool busy = trigger != null && trigger.isAnimating;
        if (busy == _busy) return;
        _busy = busy;
        if (label != null) label.text = busy ? busyText : _readyText;
        if (zone != null) zone.color = busy ? busyColor : _readyColor;
    }
}
