using Tavo.Engine;

namespace Tavo.MiniGames.Ordene;

/// <summary>
/// The step-ordering game as plain data: a column is the list of the steps' right positions (their answer indexes),
/// top to bottom; it is right when every step stands at its own index.
/// </summary>
public static class OrdeneRules
{
    /// <summary>Every run has this long; the content carries no time.</summary>
    public const float GAME_TIME_DURATION = 60.0f;
    public const int ERRORS_TO_LOSE = MinigameRules.MAX_ERRORS;

    public static bool IsCorrect(IReadOnlyList<int> column)
    {
        for (int position = 0; position < column.Count; position++)
            if (column[position] != position) return false;
        return true;
    }

    /// <summary>The positions whose step is not its own: exactly the steps that blink after a wrong confirmation.</summary>
    public static List<int> MisplacedPositions(IReadOnlyList<int> column)
    {
        var misplaced = new List<int>();
        for (int position = 0; position < column.Count; position++)
            if (column[position] != position) misplaced.Add(position);
        return misplaced;
    }

    /// <summary>
    /// A shuffled column of <paramref name="count"/> steps, every order equally likely, but never the right one when
    /// there are two steps or more: a column dealt already in order would give three stars for nothing.
    /// </summary>
    public static int[] Shuffled(int count)
    {
        var column = new int[count];
        for (int i = 0; i < count; i++) column[i] = i;
        if (count < 2) return column;
        do
        {
            for (int i = count - 1; i > 0; i--)
            {
                int j = GameRandom.Range(0, i + 1);
                (column[i], column[j]) = (column[j], column[i]);
            }
        } while (IsCorrect(column));
        return column;
    }

    /// <summary>The two positions exchange their steps.</summary>
    public static void Swap(IList<int> column, int a, int b) => (column[a], column[b]) = (column[b], column[a]);

    /// <summary>Where a step carried from <paramref name="position"/> one place up (−1) or down (+1) goes: the column's ends hold it.</summary>
    public static int CarryTarget(int position, int direction, int count) => Math.Clamp(position + Math.Sign(direction), 0, count - 1);

    /// <summary>The step texts in the column's order, top to bottom.</summary>
    public static List<string> GivenOrder(IReadOnlyList<string> steps, IReadOnlyList<int> column)
    {
        var given = new List<string>(column.Count);
        for (int position = 0; position < column.Count; position++) given.Add(steps[column[position]]);
        return given;
    }

    /// <summary>
    /// The slot of the column under a point <paramref name="y"/> below the column's top edge, for slots
    /// <paramref name="pitch"/> apart, each <paramref name="height"/> high; none (−1) in a gap or off the column.
    /// </summary>
    public static int SlotAt(float y, float pitch, float height, int count)
    {
        if (y < 0 || pitch <= 0) return -1;
        int slot = (int)(y / pitch);
        return slot < count && y - slot * pitch <= height ? slot : -1;
    }
}
