using System.Numerics;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.UI;

namespace MossikGame.UISystem;

/// <summary>Pays a level-end reward as flying bills from a point of the screen; straight into the balance when no popper is set up.</summary>
public static class LevelEndPay
{
    public const int Pops = 10;

    public static void Pay(int amount, RectTransform? from, float scatter)
    {
        if (amount <= 0) return;
        if (MoneyPopper.HasInstance && MoneyPopper.Instance.moneyPopperParent != null)
        {
            var source = from != null ? new Vector3(from.GetScreenCenter(), 0f) : Vector3.Zero;
            MoneyPopper.Instance.Spawn(Pops, amount, source, scatter, Vector3.Zero, false, 0f, uiSpace: true);
        }
        else SaveData.Money = SaveData.Money + amount;
    }
}
