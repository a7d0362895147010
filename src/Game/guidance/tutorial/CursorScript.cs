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
    public const float ClickShowSeconds = 0.1f, PressedScale = 0.88f;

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
        if (input.PointerPressed) Look(true);
        else if (input.PointerReleased) Look(false);
    }

    // One drawing may serve both looks: the pressed one is drawn a little smaller, as if pushed in.
    private void Look(bool pressed)
    {
        if (cursor == null) return;
        cursor.sprite = pressed ? onClick : defaultCursor;
        cursor.transform.localScale = pressed ? new Vector3(PressedScale, PressedScale, 1f) : Vector3.One;
    }

    /// <summary>Shows the pressed look for a moment, for a tap made by other means than the mouse.</summary>
    public IEnumerator OnClick()
    {
        Look(true);
        yield return new WaitForSeconds(ClickShowSeconds);
        Look(false);
    }
}
