/*
 * Refreshes the status label each LateUpdate, testing absent, off shift, hired for good and timed
 * in that order; the first match wins. The text fields are passed through the localization system
 * before display.
 */
using Cellblock.Ads;
using Cellblock.Engine.Core;
using Cellblock.Engine.Localization;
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
    public string absent = "Comes with the room";

    protected override void LateUpdate()
    {
        if (label == null) return;
        var loc = world.GetSystem<LocalizationSystem>();
        // Tests the whole hierarchy, so a worker inside an inactive parent also counts as absent.
        if (staff == null || !staff.gameObject.activeInHierarchy) { label.text = loc.Get(absent); return; }
        if (!staff.IsHired) { label.text = loc.Get(offShift); return; }
        bool infinite = staff.rvArea?.rvTimerSO?.isInfinite ?? false;
        label.text = infinite ? loc.Get(forGood) : loc.Format(onShift, RVTimer.Format(staff.remainingTime));
    }
}
