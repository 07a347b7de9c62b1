using System.Globalization;
using System.Text;

namespace Tavo.MiniGames.MatchThree;

/// <summary>One press on the board: when, with how much time left, which colour, how big its group, what it earned.</summary>
public sealed class MatchThreePlayerClickData
{
    public string? ClickTime;
    public string? TimerTimeRemainingWhenClicked;
    public string? PickedColor;
    /// <summary>Seconds added; −0.5 for a penalised press.</summary>
    public float TimeRewarded;
    public int NumPiecesInClickedBlock;
}

/// <summary>The run record of the match-three game. <see cref="MinigamePlayerPerformanceData.ObtainedStarsCount"/> holds the resources earned.</summary>
public sealed class MatchThreePlayerPerformanceData : MinigamePlayerPerformanceData
{
    public const string MINIGAME_TYPE = "MatchThree";

    public List<MatchThreePlayerClickData> ClickDatas = new();
    public string? InitialTimerTime;
    public string? TimerTimeOnGameEnd;
    public int NumTimesBoardWasShuffled;

    /// <summary>The pieces the player destroyed, summed over the presses that destroyed a group; set when the record ends.</summary>
    public int TotalPiecesDestroyed { get; private set; }

    public MatchThreePlayerPerformanceData(float initialTimer) : base(MatchThreeRules.LEVEL_ID, MINIGAME_TYPE) =>
        InitialTimerTime = F2(initialTimer);

    /// <summary>The records' number form: two decimals, with a point whatever the player's language.</summary>
    public static string F2(float value) => value.ToString("F2", CultureInfo.InvariantCulture);

    public MatchThreePlayerClickData LogClickData(string clickedPieceColor, int piecesInBlock, float timeRewarded, float timerTime)
    {
        var click = new MatchThreePlayerClickData
        {
            ClickTime = DateHelper.GetISOStringNow(),
            TimerTimeRemainingWhenClicked = F2(timerTime),
            PickedColor = clickedPieceColor,
            TimeRewarded = timeRewarded,
            NumPiecesInClickedBlock = piecesInBlock,
        };
        ClickDatas.Add(click);
        return click;
    }

    /// <summary>Closes the record once, counts the pieces destroyed and posts it.</summary>
    public override bool Finish(MiniGameEndReason endReason)
    {
        if (!base.Finish(endReason)) return false;
        TotalPiecesDestroyed = ClickDatas.Where(c => MatchThreeRules.IsDestroyable(c.NumPiecesInClickedBlock)).Sum(c => c.NumPiecesInClickedBlock);
        _ = MatchThreeLogging.SendMatchThreePerfLog(this);
        return true;
    }

    public override string ToString()
    {
        var s = new StringBuilder();
        s.AppendLine("Level ID: " + Id);
        s.AppendLine(RecordDump.Line("First time playing this game: {0}", IsFirstTimePlaying));
        s.AppendLine("Minigame Type: " + MiniGameType);
        s.AppendLine(RecordDump.Line("Minigame End Reason: {0}", MiniGameEndReason));
        s.AppendLine("Initial Timer Time: " + InitialTimerTime);
        s.AppendLine("Timer Time on Game End: " + TimerTimeOnGameEnd);
        RecordDump.Times(s, this);
        s.AppendLine(RecordDump.Line("Obtained Resources: {0}", ObtainedStarsCount));
        s.AppendLine(RecordDump.Line("Total Pieces Destroyed: {0}", TotalPiecesDestroyed));
        s.AppendLine(RecordDump.Line("Num Times Board was Shuffled: {0}", NumTimesBoardWasShuffled));
        s.AppendLine("Player Clicks:");
        foreach (var c in ClickDatas)
        {
            s.AppendLine("Time of Click: " + c.ClickTime);
            s.AppendLine("Timer Time remaining when Clicked: " + c.TimerTimeRemainingWhenClicked);
            s.AppendLine("Clicked Piece Color: " + c.PickedColor);
            s.AppendLine(RecordDump.Line("Num Pieces in Clicked Block: {0}", c.NumPiecesInClickedBlock));
            s.AppendLine(RecordDump.Line("Time Rewarded (or Lost) for this Click: {0}", c.TimeRewarded));
        }
        return s.ToString();
    }
}
