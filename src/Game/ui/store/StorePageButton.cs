/*
 * Turns a click on a page's tab into an opened page. StorePageRenderer supplies the page through
 * Init and calls Deactivate when the page is hidden.
 */
using Cellblock.Engine.Core;

namespace MossikGame.StoreSystem;

/// <summary>A page's tab: opens its page and shows itself as the active tab.</summary>
public sealed class StorePageButton : Component
{
    public ReactionList onClick = new();
    public SceneObject? activeObject, inactiveObject;
    public StorePage? storePage;

    public void Init(StorePage page) => storePage = page;

    public void OnClick()
    {
        if (storePage == null) return;
        // Raised before the pictures are swapped, so a listener that deactivates tabs still leaves
        // this one shown as active.
        onClick.Invoke();
        activeObject?.SetActive(true);
        inactiveObject?.SetActive(false);
        Store.Instance.OpenPage(storePage);
    }

    public void Deactivate()
    {
        activeObject?.SetActive(false);
        inactiveObject?.SetActive(true);
    }
}
