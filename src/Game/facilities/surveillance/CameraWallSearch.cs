using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace Cellblock.Facilities;

/// <summary>
/// The camera wall's way into a cell search: while the wall shows a camera that watches cells, its button offers
/// the search of that camera's next occupied cell, through the same starter as the room's zone. The button hides
/// on cameras without cells and stays grey while none of their cells holds anyone or a search runs.
/// </summary>
public sealed class CameraWallSearch : Component
{
    public CCTVSystem? cctv;
    public SearchStarter? starter;
    public Button? button;
    /// <summary>The cells each camera watches, by the camera's index; empty for a camera without cells.</summary>
    public readonly List<List<SpyController>> cellsByCamera = new();
    /// <summary>Runs just before the search starts: the wall closes so the search's view takes the screen.</summary>
    public readonly ReactionList OnSearchStarting = new();

    /// <summary>The cells of the camera on the wall, or none.</summary>
    public IReadOnlyCollection<SpyController> Watched
    {
        get
        {
            if (cctv == null) return Array.Empty<SpyController>();
            int i = cctv.currentCameraIndex;
            return i >= 0 && i < cellsByCamera.Count ? cellsByCamera[i] : Array.Empty<SpyController>();
        }
    }

    public bool CanSearch => starter != null && Watched.Count > 0 && starter.CanStartAmong(Watched);

    /// <summary>Closes the wall and starts the search of the watched block's next occupied cell; false when there is none.</summary>
    public bool Search()
    {
        if (!CanSearch) return false;
        var cells = Watched;
        OnSearchStarting.Invoke();
        return starter!.StartSearchAmong(cells);
    }

    protected override void LateUpdate()
    {
        if (button == null) return;
        bool shown = Watched.Count > 0;
        if (button.gameObject.activeSelf != shown) button.gameObject.SetActive(shown);
        bool can = shown && CanSearch;
        if (button.interactable != can) button.interactable = can;
    }
}
