using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace Cellblock.Effects;

/// <summary>Colour ping-pong on a user-interface image on the same object.</summary>
public sealed class ImageColorAnimation : ColorPingPong
{
    private Image? _image;

    protected override void Awake()
    {
        base.Awake();
        _image = GetComponent<Image>();
    }

    protected override void Paint(Color color)
    {
        if (_image != null) _image.color = color;
    }
}
