using System.Globalization;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;
using Ketsa;

namespace Cellblock.Economy;

/// <summary>What both kinds of stage-bought area do alike: show the price, sweep the fill, and reward a completed purchase.</summary>
internal static class StagePurchase
{
    public static void ShowPrice(Text? label, int price)
    {
        if (label != null) label.text = price.ToString(CultureInfo.InvariantCulture);
    }

    public static float PaidFraction(int price, int startingPrice) => startingPrice <= 0 ? 1f : 1f - (float)price / startingPrice;

    /// <summary>Tweens the floor's radial fill to the paid share, replacing the previous sweep.</summary>
    public static void SweepFill(ref Tween fill, MeshShape? image, float paid, SceneObject owner)
    {
        if (image == null) return;
        fill.Kill();
        fill = DOTween.To(() => image.fillAmount, v => image.fillAmount = v, paid, PurchaseArea.FillTime).SetLink(owner);
    }

    /// <summary>The experience icons fly from the middle of the screen, and the purchase is reported under the area's name.</summary>
    public static void Reward(int experience, string objectName, string prefix)
    {
        if (MoneyPopper.HasInstance)
            MoneyPopper.Instance.SpawnExp(experience, experience, default, MoneyPopper.DefaultScatter, default, false, 0f, true);
        if (Vorrel.HasInstance) Vorrel.Instance.ANALYTICS_CustomEvent("Purchased:" + objectName.Replace(prefix, ""), float.NaN);
    }

    public static void PlayBuySound()
    {
        if (AudioManager.HasInstance) AudioManager.Instance.PlayAudio(AudioManager.Instance.buySound);
    }

    /// <summary>A saved remaining price, kept within the area's full price (a dearer older price list asks no more).</summary>
    public static int? LoadedPrice(string data, int startingPrice)
    {
        var saved = AreaRecord.ReadPrice(data);
        if (saved == null) return null;
        return startingPrice > 0 ? Math.Clamp(saved.Value, 0, startingPrice) : Math.Max(0, saved.Value);
    }
}
