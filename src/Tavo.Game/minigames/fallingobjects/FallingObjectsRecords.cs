/*
 * Collects what happens in one falling-objects run and sends it off as JSON when the run closes.
 * The screen creates the record as play starts, appends an event for each point or mistake, and
 * adds the frame time after each unpaused step. Closing goes through the base class first, then
 * serialises the whole object, events included.
 */
using System.Text;
using Newtonsoft.Json;

namespace Tavo.MiniGames.FallingObjects;

/// <summary>An item that counted: caught or missed, good or bad, and when.</summary>
public sealed class FallingObjectsItemEvent
{
    public bool ItemWasGood;
    /// <summary>
    /// With ItemWasGood this gives the outcome: good and caught is a point, good and missed or bad
    /// and caught is a mistake. The screen adds no event for a bad item that lands.
    /// </summary>
    public bool ItemWasCaughtByPlayer;
    public string? IsoTimeOfEvent;
}

/// <summary>The run record of the falling-objects game. <see cref="MinigamePlayerPerformanceData.ObtainedStarsCount"/> holds the points.</summary>
public sealed class FallingObjectsPlayerPerformanceData : MinigamePlayerPerformanceData
{
    public const string MINIGAME_TYPE = "FallingObjects";

    public List<FallingObjectsItemEvent> ItemEvents = new();
    public int NumMistakesBeforeGameEnd = FallingObjectsRules.MAX_MISTAKES;
    /// <summary>Seconds played while not paused.</summary>
    public float TotalUnpausedGameTime;

    public FallingObjectsPlayerPerformanceData() : base(FallingObjectsRules.LEVEL_ID, MINIGAME_TYPE) { }

    public FallingObjectsItemEvent AddItemEvent(bool itemWasGood, bool itemWasCaught)
    {
        // The time is taken here, so call this as the item is caught or lands. The returned entry
        // is the one in the list, so changes to it reach the record.
        var e = new FallingObjectsItemEvent { ItemWasGood = itemWasGood, ItemWasCaughtByPlayer = itemWasCaught, IsoTimeOfEvent = DateHelper.GetISOStringNow() };
        ItemEvents.Add(e);
        return e;
    }

    /// <summary>Adds play time while the run is open.</summary>
    public void UnpausedGameTimeUpdate(float deltaTime)
    {
        // The screen calls this after the step that may end the run, so a record closed in that
        // step leaves out that frame's time.
        if (!HasEnded) TotalUnpausedGameTime += deltaTime;
    }

    /// <summary>Closes the record once and posts it.</summary>
    public override bool Finish(MiniGameEndReason endReason)
    {
        if (!base.Finish(endReason)) return false;
        // Serialising after the base call lets the JSON include what closing sets. The log call's
        // result is discarded, so true means the record closed, not that the log arrived.
        _ = FallingObjectsLogging.FallingObjectsLog(JsonConvert.SerializeObject(this));
        return true;
    }

    public override string ToString()
    {
        var s = new StringBuilder();
        s.AppendLine("Level ID: " + Id);
        s.AppendLine("Minigame Type: " + MiniGameType);
        s.AppendLine(RecordDump.Line("Minigame End Reason: {0}", MiniGameEndReason));
        s.AppendLine(RecordDump.Line("Obtained Stars (0 for Lost): {0}", ObtainedStarsCount));
        s.AppendLine(RecordDump.Line("Num Mistakes before game end: {0}", NumMistakesBeforeGameEnd));
        RecordDump.Times(s, this);
        s.AppendLine(RecordDump.Line("Total Rain Time Faced by Player: {0}", TotalUnpausedGameTime));
        s.AppendLine("Item Events Data:");
        foreach (var e in ItemEvents)
        {
            s.AppendLine("Falling Object Event:");
            s.AppendLine("ISO Time of event: " + e.IsoTimeOfEvent);
            s.AppendLine(RecordDump.Line("Item was good: {0}", e.ItemWasGood));
            s.AppendLine(RecordDump.Line("Item was caught by player: {0}", e.ItemWasCaughtByPlayer));
        }
        return s.ToString();
    }
}
