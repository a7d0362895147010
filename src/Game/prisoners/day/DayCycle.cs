using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Graphs;
using Cellblock.Engine.Localization;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;
using Ketsa;
using MossikGame.EventSystem;
using MossikGame.Singleton;

namespace Cellblock.Prisoners;

/// <summary>
/// The day clock: runs from 0 to the day's length in fixed steps, opens and closes the scheduled periods
/// (telling every behaviour graph and the bus), pays the day out at its end and starts again. It also drives
/// the clock on screen: the period's name, icon, colour pulse and the time left.
/// </summary>
public sealed class DayCycle : SingletonComponent<DayCycle>
{
    public const float DefaultDayLength = 300f;
    public const string TimeOfDayKey = "TimeOfDay";
    public const string FreeTimeKey = "FREE TIME";
    public const string DayEventPrefix = "Day:";
    public const float RestoreDelay = 0.1f;
    public const float IconTime = 0.5f, ColorTime = 1f, TimeTextShift = 50f, TimeTextIdleScale = 1.25f;

    public float dayLength = DefaultDayLength;
    public readonly List<DayPieceSO> dayPieces = new();
    public Text? timeText, labelText;
    public Image? iconImage, backColorImage, backLabelColorImage;
    /// <summary>Shown in the icon's place between periods, so the clock never shows an empty disc.</summary>
    public Image? freeTimeIcon;
    public Color defaultColor = new(0.25f, 0.3f, 0.4f);
    public CanvasDayCircle? canvasDayCircle;
    public CanvasGroup? canvasGroup;

    public float timeOfDay;
    private DayPieceSO? activeDayPiece, nextDayPiece;
    private Sequence colorSeq, returnSeq;
    private Action<string>? _onLanguage;
    // The period log lines, each written once per period.
    private readonly Dictionary<DayPieceSO, (string name, string active, string inactive)> _logLines = new();

    public float DayTotalTime => dayLength;
    public DayPieceSO? ActiveDayPiece { get => activeDayPiece; set => activeDayPiece = value; }
    public DayPieceSO? NextDayPiece => nextDayPiece;

    protected override void Start()
    {
        Invoke(Restore, RestoreDelay);
        world.GetSystem<LocalizationSystem>().LanguageChanged += _onLanguage ??= OnLanguageChanged;
        if (canvasDayCircle != null) canvasDayCircle.dayLength = dayLength;
        UpdateText();
    }

    private void Restore()
    {
        timeOfDay = SaveData.GetFloat(TimeOfDayKey, 0f);
        nextDayPiece = GetClosestDayPiece();
    }

    protected override void OnDestroy()
    {
        if (_onLanguage != null) world.GetSystem<LocalizationSystem>().LanguageChanged -= _onLanguage;
        StoreTime();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) StoreTime();
    }

    protected override void OnApplicationQuit() => StoreTime();

    private void StoreTime() => SaveData.SetFloat(TimeOfDayKey, timeOfDay);

    public void Pause() => enabled = false;

    public void Resume() => enabled = true;

    public void AddDayPiece(DayPieceSO piece) => dayPieces.Add(piece);

    public bool CheckIfDayPieceActive(string pieceName) => activeDayPiece != null && activeDayPiece.eventName == pieceName;

    public bool AnyDayPieceActive(string[] names)
    {
        if (activeDayPiece == null) return false;
        foreach (var n in names)
            if (activeDayPiece.eventName == n) return true;
        return false;
    }

    protected override void FixedUpdate()
    {
        timeOfDay += world.Time.fixedDeltaTime;
        ShowTime(Target() - timeOfDay);
        canvasDayCircle?.SetBar(timeOfDay);
        if (activeDayPiece != null && timeOfDay > activeDayPiece.stop) DeactivateDayPiece();
        foreach (var piece in dayPieces)
            if (piece != activeDayPiece && IsInside(piece, timeOfDay))
            {
                Debug.Log(LogLines(piece).active);
                ActivateDayPiece(piece);
            }
        if (timeOfDay >= dayLength) EndDay();
    }

    /// <summary>
    /// Whether the clock lies strictly inside a period's window. A stop at the day's very end is the end of
    /// the day, not its start again; windows that would wrap past midnight never open.
    /// </summary>
    public bool IsInside(DayPieceSO piece, float time)
    {
        float start = piece.start % dayLength;
        float stop = piece.stop == dayLength ? dayLength : piece.stop % dayLength;
        return time > start && time < stop;
    }

    private void EndDay()
    {
        // A period still open when the day ends closes with it, so the new day starts in free time.
        if (activeDayPiece != null) DeactivateDayPiece();
        EventManager.TriggerEvent(PrisonerEvents.OnDayEnd);
        int day = SaveData.Day + 1;
        SaveData.Day = day;
        Vorrel.Instance.ANALYTICS_CustomEvent(DayEventPrefix + day.ToString(System.Globalization.CultureInfo.InvariantCulture), float.NaN);
        timeOfDay = 0f;
        // Next morning counts down to the first period, not to the end of the day just gone.
        nextDayPiece = GetClosestDayPiece();
    }

    private float Target() => activeDayPiece != null ? activeDayPiece.stop : nextDayPiece != null ? nextDayPiece.start : dayLength;

    private (string name, string active, string inactive) LogLines(DayPieceSO piece)
    {
        if (!_logLines.TryGetValue(piece, out var lines) || !ReferenceEquals(lines.name, piece.name))
            _logLines[piece] = lines = (piece.name, piece.name + " is active", piece.name + " is inactive");
        return lines;
    }

    private void ShowTime(float remaining)
    {
        if (timeText == null) return;
        // Written into the label's own buffer, which ignores the same characters again.
        Span<char> chars = stackalloc char[Cellblock.Core.MinuteSecondTexts.MaxLength];
        timeText.SetText(chars[..ClockText.Write(remaining, chars)]);
    }

    public void ActivateDayPiece(DayPieceSO piece)
    {
        if (iconImage != null)
        {
            iconImage.sprite = piece.icon;
            var grow = DOTween.Sequence();
            grow.Append(iconImage.transform.DOScale(1f, IconTime).SetEase(Ease.OutBack));
            if (freeTimeIcon != null) grow.Join(freeTimeIcon.transform.DOScale(0f, IconTime * 0.5f));
            if (timeText != null)
            {
                grow.Join(timeText.transform.DOScale(1f, IconTime).SetEase(Ease.OutBack));
                grow.Join(timeText.rectTransform.DOAnchorPosX(TimeTextShift, IconTime));
            }
        }
        activeDayPiece = piece;
        GraphOwner.SendGlobalEvent(PrisonerGraphMessages.DayPieceStart, piece.eventName);
        EventManager.TriggerEvent(PrisonerEvents.OnDayPieceStart, piece.eventName);

        colorSeq.Kill();
        returnSeq.Kill();
        if (backColorImage != null && piece.colors.Length >= 2)
        {
            backColorImage.DOColor(piece.colors[0], ColorTime);
            colorSeq = DOTween.Sequence()
                .AppendInterval(ColorTime)
                .Append(backColorImage.DOColor(piece.colors[1], ColorTime))
                .Append(backColorImage.DOColor(piece.colors[0], ColorTime))
                .SetLoops(-1);
        }
        if (labelText != null) labelText.text = world.GetSystem<LocalizationSystem>().Get(piece.key);
        if (backLabelColorImage != null && piece.colors.Length >= 2) backLabelColorImage.color = piece.colors[1];
        canvasDayCircle?.SetCycle(piece);
        ShowTime(piece.stop - timeOfDay);
    }

    public void DeactivateDayPiece()
    {
        var piece = activeDayPiece;
        if (piece == null) return;
        Debug.Log(LogLines(piece).inactive);
        GraphOwner.SendGlobalEvent(PrisonerGraphMessages.DayPieceEnd, piece.eventName);
        EventManager.TriggerEvent(PrisonerEvents.OnDayPieceEnd, piece.eventName);
        activeDayPiece = null;
        nextDayPiece = GetClosestDayPiece();

        colorSeq.Kill();
        returnSeq.Kill();
        returnSeq = DOTween.Sequence();
        if (iconImage != null) returnSeq.Append(iconImage.transform.DOScale(0f, IconTime).SetEase(Ease.OutBack));
        if (freeTimeIcon != null) returnSeq.Append(freeTimeIcon.transform.DOScale(1f, IconTime * 0.5f).SetEase(Ease.OutBack));
        if (timeText != null)
        {
            returnSeq.Join(timeText.transform.DOScale(TimeTextIdleScale, IconTime).SetEase(Ease.OutBack));
            returnSeq.Join(timeText.rectTransform.DOAnchorPosX(0f, IconTime));
        }
        if (backColorImage != null) returnSeq.Join(backColorImage.DOColor(defaultColor, ColorTime));

        if (labelText != null) labelText.text = world.GetSystem<LocalizationSystem>().Get(FreeTimeKey);
        canvasDayCircle?.SetCycle(null);
        if (backLabelColorImage != null) backLabelColorImage.color = defaultColor;
    }

    private void OnLanguageChanged(string language) => UpdateText();

    public void UpdateText()
    {
        if (labelText == null) return;
        labelText.text = world.GetSystem<LocalizationSystem>().Get(activeDayPiece != null ? activeDayPiece.key : FreeTimeKey);
    }

    /// <summary>The period still to come today that starts soonest; the first listed wins a tie.</summary>
    public DayPieceSO? GetClosestDayPiece()
    {
        DayPieceSO? best = null;
        float bestWait = float.MaxValue;
        foreach (var piece in dayPieces)
        {
            if (piece.start < timeOfDay) continue;
            float wait = piece.start - timeOfDay;
            if (wait < bestWait) { best = piece; bestWait = wait; }
        }
        return best;
    }

    /// <summary>Moves the clock to the start of the named period over a second, then opens it.</summary>
    public void LerpToDayPiece(string pieceName)
    {
        if (activeDayPiece != null) DeactivateDayPiece();
        foreach (var piece in dayPieces)
        {
            if (piece.eventName != pieceName) continue;
            var target = piece;
            DOVirtual.Float(timeOfDay, piece.start, ColorTime, SetTimeOfDay).SetUpdate(false).OnComplete(() => ActivateDayPiece(target));
        }
    }

    /// <summary>Sets the clock; a clock past its target shows the time since the target.</summary>
    public void SetTimeOfDay(float time)
    {
        timeOfDay = time;
        ShowTime(Target() - timeOfDay);
    }

    public void ToggleCanvasGroup(bool on)
    {
        if (canvasGroup == null) return;
        canvasGroup.alpha = on ? 1f : 0f;
        canvasGroup.interactable = on;
        canvasGroup.blocksRaycasts = on;
    }
}
