using System.Text;

namespace Tavo.MiniGames.MergeBlocks;

/// <summary>The run record of the merge-blocks game. <see cref="MinigamePlayerPerformanceData.ObtainedStarsCount"/> holds the resources earned.</summary>
public sealed class MergeBlocksPlayerPerformanceData : MinigamePlayerPerformanceData
{
    public const string MINIGAME_TYPE = "MergeBlocks";

    /// <summary>Moves that changed the board.</summary>
    public int TotalMovementsMade;
    public int NumPiecesMerged;
    public int Score;
    /// <summary>The highest level on the board after the last move.</summary>
    public int MaxPieceLevelObtained;

    public MergeBlocksPlayerPerformanceData() : base(MergeBlocksRules.LEVEL_ID, MINIGAME_TYPE) { }

    /// <summary>Closes the record once and posts it.</summary>
    public override bool Finish(MiniGameEndReason endReason)
    {
        if (!base.Finish(endReason)) return false;
        _ = MergeBlocksLogging.SendMergeBlocksPerfLog(this);
        return true;
    }

    public override string ToString()
    {
        var s = new StringBuilder();
        s.AppendLine("Level ID: " + Id);
        s.AppendLine(RecordDump.Line("First time playing this game: {0}", IsFirstTimePlaying));
        s.AppendLine("Minigame Type: " + MiniGameType);
        s.AppendLine(RecordDump.Line("Minigame End Reason: {0}", MiniGameEndReason));
        RecordDump.Times(s, this);
        s.AppendLine(RecordDump.Line("Obtained Resources: {0}", ObtainedStarsCount));
        return s.ToString();
    }
}
