using System.Globalization;

namespace Tavo.MiniGames;

/// <summary>
/// The texts of the counts a game shows (points, pieces, score), made once each: a count that changes in a busy
/// frame writes a text already made instead of a new one.
/// </summary>
public static class NumberTexts
{
    const int KEPT = 10_000;
    static readonly string?[] kept = new string?[KEPT];

    public static string Of(int n) =>
        n is >= 0 and < KEPT ? kept[n] ??= n.ToString(CultureInfo.InvariantCulture) : n.ToString(CultureInfo.InvariantCulture);
}
