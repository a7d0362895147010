using System.Globalization;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using MossikGame.EventSystem;

namespace MossikGame.UpgradeSystem;

/// <summary>A row of bars lit by an upgrade's level, starting again from one lit bar after every full row.</summary>
public sealed class LevelBar
{
    public List<Image> barImage = new();
    /// <summary>Index 0 off, 1 on.</summary>
    public List<Color> colors = new() { Color.gray, Color.white };
}

/// <summary>Draws an upgrade button's level bars and level label.</summary>
public sealed class UpgradeGraphics : Component
{
    public UpgradeButton? upgradeButton;
    public Text? levelDisplay;
    public List<LevelBar> levelBars = new();

    protected override void Start() => RenderBars();

    protected override void OnEnable() => EventManager.StartListening(EconomyEvents.Upgrade, OnUpgrade);

    protected override void OnDisable() => EventManager.StopListening(EconomyEvents.Upgrade, OnUpgrade);

    private void OnUpgrade(Upgrade _) => RenderBars();

    public void RenderBars()
    {
        var upgrade = upgradeButton?.upgrade;
        if (upgrade == null) return;
        foreach (var bar in levelBars)
        {
            int n = bar.barImage.Count;
            if (n == 0 || bar.colors.Count < 2) continue;
            int lit = (upgrade.level - 1) % n;
            for (int i = 0; i < n; i++) bar.barImage[i].color = bar.colors[i <= lit ? 1 : 0];
        }
        if (levelDisplay != null) levelDisplay.text = LevelLabel.Of(world, upgrade.level);
    }
}
