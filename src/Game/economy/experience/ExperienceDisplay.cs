using System.Globalization;
using Cellblock.Core;
using Cellblock.Engine.UI;
using Cellblock.UI;
using MossikGame.EventSystem;

namespace Cellblock.Economy;

/// <summary>
/// The experience counter: turns the experience total into a level by its threshold table, shows the progress
/// through the level, and announces the level with "OnLevelChanged" on every change.
/// </summary>
public sealed class ExperienceDisplay : CounterDisplay
{
    public const string MaxText = "MAX";

    /// <summary>Entry k: the total experience at which level k starts; entry 0 is 0.</summary>
    public List<int> levelExpList = new() { 0 };
    public Text? experienceText, levelText;
    public Slider? slider;
    public Image? moneyIcon;
    public int prevLevel;

    protected override Image? Icon => moneyIcon;
    protected override float CurrentValue => SaveData.Experience;
    protected override int Format(float value, Span<char> into) => ((int)value).TryFormat(into, out int n, default, CultureInfo.InvariantCulture) ? n : 0;

    protected override void Listen(bool on)
    {
        if (on) EventManager.StartListening(CoreEvents.ExperienceChanged, OnExperienceChanged);
        else EventManager.StopListening(CoreEvents.ExperienceChanged, OnExperienceChanged);
    }

    protected override void Start()
    {
        base.Start();
        Render();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Render();
    }

    private void OnExperienceChanged(int _) => Render();

    /// <summary>How many thresholds the experience has reached: 0, 10, 30, 60 make 0–9 level 1 and 10–29 level 2.</summary>
    public int CalculateLevel(int experience)
    {
        int level = 0;
        while (level < levelExpList.Count && experience >= levelExpList[level]) level++;
        return level;
    }

    public void Render()
    {
        int exp = SaveData.Experience;
        int level = Math.Max(1, CalculateLevel(exp));
        if (levelText != null) levelText.text = level.ToString(CultureInfo.InvariantCulture);
        int from = levelExpList.Count >= level ? levelExpList[level - 1] : 0;
        int progress = exp - from;
        // Past the last threshold there is no next level: the bar stays full.
        bool last = level >= levelExpList.Count;
        int span = last ? Math.Max(progress, 1) : levelExpList[level] - from;
        if (experienceText != null)
            experienceText.text = last ? MaxText : progress.ToString(CultureInfo.InvariantCulture) + "/" + span.ToString(CultureInfo.InvariantCulture);
        if (slider != null)
        {
            slider.maxValue = span;
            slider.value = last ? span : progress;
        }
        EventManager.TriggerEvent(EconomyEvents.LevelChanged, level);
    }

    public void MoneyReached() => Bounce();
}
