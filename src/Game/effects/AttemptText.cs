using System.Globalization;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace Cellblock.Effects;

/// <summary>Shows a prefix (through the language table, so it follows the chosen language) and the stored attempt count whenever it appears.</summary>
public sealed class AttemptText : Component
{
    public Text? textField;
    public string prefix = "";

    protected override void OnEnable()
    {
        if (textField == null) return;
        string words = prefix.Length == 0 ? "" : world.GetSystem<Cellblock.Engine.Localization.LocalizationSystem>().Get(prefix);
        textField.text = words + SaveData.AttemptCount.ToString(CultureInfo.InvariantCulture);
    }
}
