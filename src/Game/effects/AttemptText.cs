using System.Globalization;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace Cellblock.Effects;

/// <summary>Shows a prefix and the stored attempt count whenever it appears.</summary>
public sealed class AttemptText : Component
{
    public Text? textField;
    public string prefix = "";

    protected override void OnEnable()
    {
        if (textField != null) textField.text = prefix + SaveData.AttemptCount.ToString(CultureInfo.InvariantCulture);
    }
}
