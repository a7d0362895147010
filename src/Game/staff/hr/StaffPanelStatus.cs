using Cellblock.Ads;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace Cellblock.Staff;

/// <summary>A staff-screen panel's status line: on shift with the time left, or waiting to be hired.</summary>
public sealed class StaffPanelStatus : Component
{
    public Staff? staff;
    public Text? label;
    public string offShift = "Waiting to be hired";
    public string onShift = "On shift: {0}";
    public string forGood = "Hired for good";

    protected override void LateUpdate()
    {
        if (label == null) return;
        if (staff == null || !staff.IsHired) { label.text = offShift; return; }
        bool infinite = staff.rvArea?.rvTimerSO?.isInfinite ?? false;
        label.text = infinite ? forGood : string.Format(System.Globalization.CultureInfo.InvariantCulture, onShift, RVTimer.Format(staff.remainingTime));
    }
}
