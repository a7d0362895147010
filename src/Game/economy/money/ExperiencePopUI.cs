using Cellblock.Core;
using Cellblock.Engine.UI;

namespace Cellblock.Economy;

/// <summary>A flying experience icon: credits whole experience points when it lands.</summary>
public sealed class ExperiencePopUI : PopUI
{
    public Text? moneyField;

    protected override Text? Field => moneyField;

    protected override void Credit(float amount) => SaveData.Experience = SaveData.Experience + (int)amount;
}
