using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace Cellblock.Effects;

/// <summary>Colour ping-pong on a text label on the same object.</summary>
public sealed class TMPColorAnimation : ColorPingPong
{
    private Text? _text;

    protected override void Awake()
    {
        base.Awake();
        _text = GetComponent<Text>();
    }

    protected override void Paint(Color color)
    {
        if (_text != null) _text.color = color;
    }
}
