/*
 * Polls the worker each LateUpdate and mirrors its remaining time on a badge, a fill image and a
 * label.
 */
using Cellblock.Ads;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace Cellblock.Staff;

/// <summary>The small clock over a hired worker's head: the shift's time left, shown only while a timed shift runs.</summary>
public sealed class StaffShiftTimer : Component
{
    public Staff? staff;
    public SceneObject? badge;
    public Text? label;
    public Image? fill;
    public float shiftLength;

    private int _shown = -1;

    protected override void LateUpdate()
    {
        if (staff == null) return;
        bool timed = staff.IsHired && !(staff.rvArea?.rvTimerSO?.isInfinite ?? false);
        if (badge != null && badge.activeSelf != timed) badge.SetActive(timed);
        if (!timed) { _shown = -1; shiftLength = 0f; return; }
        // The longest time seen in this shift serves as its full length: after 60, a remaining 45
        // fills 0.75. A restored shift therefore starts full.
        if (staff.remainingTime > shiftLength) shiftLength = staff.remainingTime;
        if (fill != null) fill.fillAmount = shiftLength <= 0f ? 0f : staff.remainingTime / shiftLength;
        int whole = (int)MathF.Ceiling(staff.remainingTime);
        // The label is rewritten only when the rounded-up second changes.
        if (whole == _shown || label == null) return;
        _shown = whole;
        RVTimer.Show(label, staff.remainingTime);
    }
}
