namespace Cellblock.Economy;

/// <summary>An area paid bill by bill to refill something (scene data binds what the purchase does).</summary>
public sealed class RefillArea : CashPaidArea { }
