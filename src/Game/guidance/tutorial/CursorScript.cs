using System.Collections;
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Time;
using Cellblock.Engine.UI;

namespace MossikGame.TutorialSystem;

/// <summary>
/// A drawn pointer for screen recordings, where the system's own pointer does not show: an image that
/// follows the mouse and changes to its pressed look while a button is held.
/// </summary>
public sealed class CursorScript : Component
{
    /// <summary>Where the image sits from the pointer, in screen pixels: right, and up.</summary>
    public static readonly Vector2 Offset = new(60f, 100f);
    public const float ClickShowSeconds = 0.1f;

    public SceneObject? cursorCanvas;
    public Image? cursor;
    public string? defaultCursor;
    public string? onClick;

    protected override void Start() => cursorCanvas?.SetActive(true);

    protected override void Update()
    {
        if (cursor == null) return;
        var input = world.Input;
        var at = input.PointerPosition + new Vector2(Offset.X, -Offset.Y);
        cursor.rectTransform.anchoredPosition = TutorialHand.ScreenToCanvas(cursor, at);
        if (input.PointerPressed) cursor.sprite = onClick;
        else if (input.PointerReleased) cursor.sprite = defaultCursor;
    }

    /// <summary>Shows the pressed look for a moment, for a tap made by other means than the mouse.</summary>
    public IEnumerator OnClick()
    {
        if (cursor != null) cursor.sprite = onClick;
        yield return new WaitForSeconds(ClickShowSeconds);
        if (cursor != null) cursor.sprite = defaultCursor;
    }
}
