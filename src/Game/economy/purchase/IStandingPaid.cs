using Cellblock.Engine.Core;

namespace Cellblock.Economy;

/// <summary>What a pay-while-standing trigger needs of the area it pays into.</summary>
public interface IStandingPaid
{
    int RemainingPrice { get; }
    int MoneyPerBill { get; }
    Transform transform { get; }
    /// <summary>Money in bills that have left the warden and not landed yet.</summary>
    int InFlight { get; set; }
    void Spend(int money);
}
