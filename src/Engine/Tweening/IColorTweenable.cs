using Cellblock.Engine.Core;

namespace Cellblock.Engine.Tweening;

/// <summary>Anything with a colour that fades (images, texts, sprites, materials) that tweens can drive.</summary>
public interface IColorTweenable
{
    Color color { get; set; }
}
