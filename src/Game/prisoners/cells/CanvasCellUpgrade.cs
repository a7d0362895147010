using Cellblock.Engine.Localization;
using Cellblock.Engine.UI;
using MossikGame.Singleton;
using MossikGame.UISystem;

namespace Cellblock.Prisoners;

/// <summary>
/// The cell's look chooser: shows the cell's current level close up, lets the player try each variant of it
/// and keep one, or close and go back to the first.
/// </summary>
public sealed class CanvasCellUpgrade : SingletonComponent<CanvasCellUpgrade>
{
    public const string LevelKey = "LEVEL";

    public Text? levelText;
    public readonly List<Image> variantImages = new();
    public Cell? currentCell;
    /// <summary>The screen this chooser is shown on (scene data).</summary>
    public string screenName = "CellUpgrade";
    /// <summary>The variant shown last, which the choose button keeps.</summary>
    public int previewVariant;
    /// <summary>The HUD button that opens the chooser for the cell the warden stands in (scene data).</summary>
    public Cellblock.Engine.Core.SceneObject? lookButton;
    /// <summary>The cell whose look spot the warden stands on, or null.</summary>
    public Cell? nearCell;

    /// <summary>The warden stepped onto a cell's look spot: offer the chooser for it.</summary>
    public void Offer(Cell cell)
    {
        nearCell = cell;
        lookButton?.SetActive(true);
    }

    /// <summary>The warden left the spot: the offer goes with him.</summary>
    public void Withdraw(Cell cell)
    {
        if (nearCell != cell) return;
        nearCell = null;
        lookButton?.SetActive(false);
    }

    /// <summary>The look button: opens the chooser for the cell on offer.</summary>
    public void SelectNear()
    {
        lookButton?.SetActive(false);
        Select(nearCell);
    }

    public void Select(Cell? cell)
    {
        if (cell == null) return;
        currentCell = cell;
        cell.virtualCamera?.ActivateCamera();
        UIManager.Instance.ActivateWithName(screenName);
        if (levelText != null)
            levelText.text = world.GetSystem<LocalizationSystem>().Get(LevelKey) + " " + (cell.level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (cell.level >= 0 && cell.level < cell.cellLevels.Count)
        {
            var variants = cell.cellLevels[cell.level].roomVariants;
            for (int i = 0; i < variants.Count && i < cell.cellLevels.Count && i < variantImages.Count; i++)
            {
                variantImages[i].sprite = variants[i].sprite;
                variantImages[i].color = variants[i].color;
            }
        }
        Preview(0);
    }

    public void Preview(int variant)
    {
        if (currentCell == null) return;
        previewVariant = variant;
        currentCell.ActivateRoomLevel(currentCell.level, variant);
    }

    public void SelectVariant(int variant)
    {
        if (currentCell == null) return;
        currentCell.virtualCamera?.DeactivateCamera();
        currentCell.variant = variant;
        currentCell.ActivateCurrentRoomLevel();
        UIManager.Instance.DeactivateWithName(screenName);
    }

    /// <summary>Keeps the variant shown last.</summary>
    public void SelectPreviewed() => SelectVariant(previewVariant);

    public void Close()
    {
        UIManager.Instance.DeactivateWithName(screenName);
        if (currentCell == null) return;
        currentCell.variant = 0;
        currentCell.ActivateCurrentRoomLevel();
        currentCell.virtualCamera?.DeactivateCamera();
    }
}
