using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace Ketsa;

/// <summary>The parts of the full-screen advert page, built by content and filled by <see cref="HouseAdsMediation"/>.</summary>
public sealed class HouseAdScreen
{
    public Canvas? canvas;
    public Text? title, pitch, countdown;
    public Image? picture;
    public Slider? progress;
    public Button? closeButton;
    /// <summary>The strip at the bottom centre that stands for the banner.</summary>
    public SceneObject? banner;
}

/// <summary>One of the game's own features an advert page promotes.</summary>
public sealed record HousePromotion(string titleKey, string pitchKey, string sprite);
