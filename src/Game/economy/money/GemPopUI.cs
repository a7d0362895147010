using Cellblock.Core;
using Cellblock.Engine.UI;

namespace Cellblock.Economy;

/// <summary>A flying gem icon: credits its gems when it lands; its flight is not tied to its object.</summary>
public sealed class GemPopUI : PopUI
{
    public Text? gemField;

    protected override Text? Field => gemField;

    protected override bool TiedToObject => false;

    protected override void Credit(float amount) => SaveData.Gem = SaveData.Gem + (int)amount;
}
