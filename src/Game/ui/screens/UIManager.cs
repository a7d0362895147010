/*
 * Gathers the scene's screens when enabled, puts each in its start state and ties its activate and
 * deactivate methods to the events it names. Disabling walks the same list to remove those
 * listeners, so the list and each screen's event names must stay unchanged in between. Lookups by
 * name use that list too, so a screen created later is not picked up until the next enable.
 */
using MossikGame.EventSystem;
using MossikGame.Singleton;

namespace MossikGame.UISystem;

/// <summary>Finds every screen of the scene, sets up its start state and event switches, and shows or hides screens by name.</summary>
public sealed class UIManager : SingletonComponent<UIManager>
{
    public List<CanvasObject> canvasObjects = new();

    protected override void OnEnable()
    {
        canvasObjects = new List<CanvasObject>(FindObjectsOfType<CanvasObject>(includeInactive: true));
        // Runs backwards because RemoveAt shifts later entries down; going forwards would skip the
        // one after each removal.
        for (int i = canvasObjects.Count - 1; i >= 0; i--)
        {
            var c = canvasObjects[i];
            if (!c.IsAlive || !c.Resolve()) canvasObjects.RemoveAt(i);
        }
        for (int i = 0; i < canvasObjects.Count; i++)
        {
            var c = canvasObjects[i];
            c.Init();
            if (c.shouldStartActive) c.ActivateCanvas();
            else c.DeactivateCanvas();
            foreach (var e in c.eventNamesToActivate) EventManager.StartListening(e, c.ActivateCanvas);
            foreach (var e in c.eventNamesToDeactivate) EventManager.StartListening(e, c.DeactivateCanvas);
        }
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < canvasObjects.Count; i++)
        {
            var c = canvasObjects[i];
            foreach (var e in c.eventNamesToActivate) EventManager.StopListening(e, c.ActivateCanvas);
            foreach (var e in c.eventNamesToDeactivate) EventManager.StopListening(e, c.DeactivateCanvas);
        }
    }

    public void ActivateWithName(string screenName) => Find(screenName)?.ActivateCanvas();
    public void DeactivateWithName(string screenName) => Find(screenName)?.DeactivateCanvas();

    /// <summary>
    /// Matches case exactly and returns the first live screen in list order; with no match, the
    /// callers' null check turns the request into a no-op.
    /// </summary>
    private CanvasObject? Find(string screenName)
    {
        for (int i = 0; i < canvasObjects.Count; i++)
        {
            var c = canvasObjects[i];
            if (c.IsAlive && string.Equals(c.name, screenName, StringComparison.Ordinal)) return c;
        }
        return null;
    }
}
