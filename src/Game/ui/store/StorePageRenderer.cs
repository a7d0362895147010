/*
 * Draws a store page and lets the player leaf through its sub-pages. Start builds the dots, links
 * the arrows and shows the current sub-page; NextPage and PreviousPage then move currentActivePage
 * one step and bring sub-pages, dots and arrows in line with it. While enabled it listens to the
 * page's onPageToggle, so that closing the page also resets its tab.
 */
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace MossikGame.StoreSystem;

/// <summary>Draws a page: its name, its sub-pages with dots and arrows, and the locked picture of its items.</summary>
public sealed class StorePageRenderer : Component
{
    public StoreRenderSettings settings = new();
    public StoreItemType type;
    public StorePage? storePage;
    public List<StoreItemRenderer> storeItemRenderers = new();
    public List<SceneObject> pages = new();
    public Text? pageName;
    public StorePageButton? pageButton;
    public string? lockedSprite;
    public Button? leftArrow, rightArrow;
    public Template? pageDotPrefab;
    public Transform? pageDotParent;
    public int currentActivePage;
    public List<Image> pageDotList = new();
    public bool initialized;
    /// <summary>Distance between two dots in the dot row.</summary>
    public float dotSpacing = 50f;

    private Action<bool>? _toggle;

    protected override void Start()
    {
        // With one sub-page or none there is nothing to leaf through, so no dots are made and both
        // arrows are hidden.
        if (pages.Count > 1)
        {
            if (pageDotPrefab != null && pageDotParent != null)
                for (int i = 0; i < pages.Count; i++)
                {
                    var dot = Instantiate(pageDotPrefab, pageDotParent).GetComponent<Image>();
                    if (dot == null) continue;
                    pageDotList.Add(dot);
                    // Centres the row on its parent: with 3 sub-pages and a spacing of 50 the dots
                    // sit at -50, 0 and 50, with 4 at -75, -25, 25 and 75.
                    dot.rectTransform.anchoredPosition = new System.Numerics.Vector2((i - (pages.Count - 1) * 0.5f) * dotSpacing, 0f);
                }
            leftArrow?.onClick.AddListener(PreviousPage);
            rightArrow?.onClick.AddListener(NextPage);
            for (int i = 0; i < pages.Count; i++) pages[i].SetActive(i == currentActivePage);
            leftArrow?.gameObject.SetActive(currentActivePage > 0);
            rightArrow?.gameObject.SetActive(currentActivePage < pages.Count - 1);
            SetCountImage();
        }
        else
        {
            leftArrow?.gameObject.SetActive(false);
            rightArrow?.gameObject.SetActive(false);
        }
        if (pageButton != null && storePage != null) pageButton.Init(storePage);
        RenderStorePage();
        initialized = true;
    }

    protected override void OnEnable()
    {
        // Before Start has finished there is no drawing here, as Start does the first one itself.
        if (initialized) RenderStorePage();
        if (storePage != null)
        {
            // The delegate is kept so that OnDisable can remove the one that was added.
            _toggle ??= OnPageToggle;
            storePage.onPageToggle.AddListener(_toggle);
        }
    }

    protected override void OnDisable()
    {
        if (storePage != null && _toggle != null) storePage.onPageToggle.RemoveListener(_toggle);
    }

    public void SetCountImage()
    {
        for (int i = 0; i < pageDotList.Count; i++)
            pageDotList[i].color = i == currentActivePage ? settings.dotSelectedColor : settings.dotColor;
    }

    public void RenderStorePage()
    {
        string name = storePage?.pageName ?? "";
        if (pageName != null) pageName.text = name;
        Debug.Log("Store Page Rendered: " + name);
        // Without a locked sprite the tiles keep the picture they have.
        if (lockedSprite != null)
            foreach (var r in storeItemRenderers) r.SetLockedImage(lockedSprite);
    }

    public void NextPage()
    {
        // A step forward leaves a sub-page behind, so the way back is opened first; the right
        // arrow goes once the last one is reached. With 3 sub-pages, going from index 1 to 2 hides
        // it.
        leftArrow?.gameObject.SetActive(true);
        if (currentActivePage >= pages.Count - 1) return;
        pages[currentActivePage].SetActive(false);
        currentActivePage++;
        pages[currentActivePage].SetActive(true);
        SetCountImage();
        if (currentActivePage == pages.Count - 1) rightArrow?.gameObject.SetActive(false);
    }

    public void PreviousPage()
    {
        rightArrow?.gameObject.SetActive(true);
        // On the first sub-page there is no step back, and the index must not fall below 0, as it
        // is used on pages directly.
        if (currentActivePage <= 0) return;
        pages[currentActivePage].SetActive(false);
        currentActivePage--;
        pages[currentActivePage].SetActive(true);
        SetCountImage();
        if (currentActivePage == 0) leftArrow?.gameObject.SetActive(false);
    }

    public void OnPageToggle(bool shown)
    {
        storePage?.parent?.SetActive(shown);
        // Only hiding is passed to the tab, because a tab shows itself as active when clicked.
        if (!shown) pageButton?.Deactivate();
    }
}
