using Cellblock.Engine.Core;

namespace Cellblock.Facilities;

/// <summary>The search screen: it knows which cell is being searched, and its close button ends the search unpaid.</summary>
public sealed class SpyUIController : Component
{
    public SpyController? currentSpyController;

    public void SetCurrentSpyController(SpyController controller) => currentSpyController = controller;

    public void CloseUI()
    {
        currentSpyController?.FinishSpyCell(false);
        gameObject.SetActive(false);
    }
}
