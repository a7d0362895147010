namespace Cellblock.Prisoners;

/// <summary>Bus events of the prisoners' subsystem; the comment names the payload.</summary>
public static class PrisonerEvents
{
    /// <summary>A prisoner reached the release desk and waits to be let out (no payload).</summary>
    public const string OnPrisonerEvacuate = "OnPrisonerEvacuate";
    /// <summary>A period of the day opened (string: the period's event name).</summary>
    public const string OnDayPieceStart = "OnDayPieceStart";
    /// <summary>A period of the day closed (string: the period's event name).</summary>
    public const string OnDayPieceEnd = "OnDayPieceEnd";
    /// <summary>The day clock wrapped to the next day (no payload).</summary>
    public const string OnDayEnd = "OnDayEnd";
    /// <summary>The desk's bar is full: show the card choice (no payload).</summary>
    public const string OnSelectPrisoner = "OnSelectPrisoner";
    /// <summary>A card was chosen and its prisoner taken in (no payload).</summary>
    public const string OnPrisonerCreated = "OnPrisonerCreated";
    /// <summary>The gate's barrier opened for the truck (no payload).</summary>
    public const string OnBarrierOpened = "OnBarrierOpened";
}

/// <summary>Graph events and named messages sent to prisoners' behaviour graphs, one prisoner or all at once (not bus events).</summary>
public static class PrisonerGraphMessages
{
    public const string ProcessingComplete = "ProcessingComplete";
    /// <summary>A period started (text: its event name, or the period's asset name when the prisoner tells itself).</summary>
    public const string DayPieceStart = "DayPieceStart";
    public const string DayPieceEnd = "DayPieceEnd";
    /// <summary>A queue moved up (position: the prisoner's new point).</summary>
    public const string MoveTo = "MoveTo";
    public const string Fight = "Fight";
    public const string StopFight = "StopFight";
    public const string MealReady = "MealReady";
    /// <summary>The named message every prisoner, guard and customer receives.</summary>
    public const string SendEventMessage = "SendEvent";
}

/// <summary>The day's period names the graphs react to.</summary>
public static class DayPeriods
{
    public const string EatTime = "EatTime";
    public const string BathTime = "BathTime";
    public const string FunTime = "FunTime";
    public const string SleepTime = "SleepTime";
}
