using Tavo.Engine;
using Tavo.MiniGames.FallingObjects;
using Tavo.MiniGames.MatchThree;
using Tavo.MiniGames.MergeBlocks;

namespace Tavo.CampaignBot;

/// <summary>Match-three: the biggest group of one colour on the board is tapped, again and again; to lose, none is.</summary>
internal sealed class MatchThreePlayer : IResourceGamePlayer
{
    public string Screen => "MatchThree";
    public string Reached { get; private set; } = "";

    public void Play(Pilot p, bool win)
    {
        var game = MinigamePlayers.Find<MatchThreeController>(p);
        if (!win)
        {
            // The clock runs out.
            p.Until(() => game.HasEnded || ResourceGamePlayers.PanelUp(p), "the clock to run out", 120);
            Reached = $"{game.PiecesDestroyed} pieces";
            return;
        }
        while (!game.HasEnded && !ResourceGamePlayers.PanelUp(p))
        {
            if (!game.IsSettled || game.IsShuffling)
            {
                p.StepFrame();
                continue;
            }
            var group = Biggest(game);
            if (group is { } at && at.Size >= 3) p.Driver.Click(game.Cells[at.Col, at.Row]!.GameObject);
            p.Seconds(0.05f);
        }
        Reached = $"{game.PiecesDestroyed} pieces";
    }

    /// <summary>The largest group of touching pieces of one colour, as the board shows it: a cell of it and its size.</summary>
    static (int Col, int Row, int Size)? Biggest(MatchThreeController game)
    {
        int cols = game.Cells.GetLength(0), rows = game.Cells.GetLength(1);
        var seen = new bool[cols, rows];
        (int, int, int)? best = null;
        for (var c = 0; c < cols; c++)
            for (var r = 0; r < rows; r++)
            {
                if (seen[c, r] || game.Cells[c, r] is not { } start) continue;
                var size = 0;
                var stack = new Stack<(int, int)>([(c, r)]);
                seen[c, r] = true;
                while (stack.Count > 0)
                {
                    var (x, y) = stack.Pop();
                    size++;
                    foreach (var (nx, ny) in new[] { (x + 1, y), (x - 1, y), (x, y + 1), (x, y - 1) })
                        if (nx >= 0 && ny >= 0 && nx < cols && ny < rows && !seen[nx, ny] && game.Cells[nx, ny] is { } n && n.Type == start.Type)
                        {
                            seen[nx, ny] = true;
                            stack.Push((nx, ny));
                        }
                }
                if (best is null || size > best.Value.Item3) best = (c, r, size);
            }
        return best;
    }
}

/// <summary>
/// Merge blocks: the numbers on the board read, each of the four slides tried in the bot's head (with the blocks
/// that may come next) and the best one played with its arrow key; to lose, the slides go round until the board is full.
/// </summary>
internal sealed class MergeBlocksPlayer : IResourceGamePlayer
{
    public string Screen => "MergeBlocks";
    public string Reached { get; private set; } = "";
    static readonly Key[] Keys = [Key.Left, Key.Up, Key.Right, Key.Down];
    const int N = 3;
    /// <summary>Moves looked ahead, each with the block that may come after it: further when the board fills up.</summary>
    static int Depth(int[,] board) => board.Cast<int>().Count(v => v < 0) > 4 ? 2 : 3;

    public void Play(Pilot p, bool win)
    {
        var game = MinigamePlayers.Find<MergeBlocksController>(p);
        for (var turn = 0; !game.HasEnded && !ResourceGamePlayers.PanelUp(p); turn++)
        {
            p.Until(() => game.CanMove || game.HasEnded || ResourceGamePlayers.PanelUp(p), "the board to be ready");
            if (game.HasEnded || ResourceGamePlayers.PanelUp(p)) return;
            var board = Read(game);
            Reached = $"a block of level {board.Cast<int>().Max()} of {MergeBlocksRules.MAX_PIECE_LEVEL}";
            // To lose, the slides go round, skipping one that would change nothing.
            var move = win ? Best(board) : Enumerable.Range(turn, 4).Select(m => m % 4).FirstOrDefault(m => Slide(board, m) is not null);
            p.Driver.Press(Keys[move]);
            p.Seconds(0.05f);
            p.Until(() => game.CanMove || game.HasEnded || ResourceGamePlayers.PanelUp(p), "the slide to end");
        }
    }

    static int[,] Read(MergeBlocksController game)
    {
        var b = new int[N, N];
        for (var x = 0; x < N; x++)
            for (var y = 0; y < N; y++)
                b[x, y] = game.Cells[x, y] is { } piece ? piece.Level : -1;
        return b;
    }

    /// <summary>The slide with the best outlook a few moves ahead, the new block's place and level averaged.</summary>
    static int Best(int[,] board)
    {
        var best = 0;
        var bestValue = double.MinValue;
        for (var m = 0; m < 4; m++)
        {
            if (Slide(board, m) is not { } after) continue;
            var value = Chance(after, Depth(board));
            if (value > bestValue) (best, bestValue) = (m, value);
        }
        return best;
    }

    static double Chance(int[,] b, int depth)
    {
        var empty = Cells().Where(c => b[c.X, c.Y] < 0).ToList();
        if (empty.Count == 0 || depth == 0) return Value(b);
        double sum = 0;
        foreach (var (x, y) in empty)
            foreach (var (level, chance) in new[] { (0, 0.9), (1, 0.1) })
            {
                b[x, y] = level;
                double bestNext = double.MinValue;
                for (var m = 0; m < 4; m++)
                    if (Slide(b, m) is { } next) bestNext = Math.Max(bestNext, Chance(next, depth - 1));
                sum += chance * (bestNext == double.MinValue ? -1e6 : bestNext);
                b[x, y] = -1;
            }
        return sum / empty.Count;
    }

    /// <summary>The path the blocks are kept along, from the corner holding the highest.</summary>
    static readonly (int X, int Y)[] Snake = [(0, 0), (1, 0), (2, 0), (2, 1), (1, 1), (0, 1), (0, 2), (1, 2), (2, 2)];

    /// <summary>
    /// Blocks laid in falling order along a snake from one corner, each weighed by its level and its place, and a
    /// little for room to move. Played against the game's own rules this won about six games in a hundred, where
    /// weighing room, the top block and neighbours' order won one: level 8 on three by three is a rare feat.
    /// </summary>
    static double Value(int[,] b)
    {
        double value = 0;
        for (var i = 0; i < Snake.Length; i++)
        {
            var (x, y) = Snake[i];
            value += b[x, y] < 0 ? 0.5 : Math.Pow(4, b[x, y]) * Math.Pow(0.25, i);
        }
        return value;
    }

    static IEnumerable<(int X, int Y)> Cells()
    {
        for (var x = 0; x < N; x++)
            for (var y = 0; y < N; y++)
                yield return (x, y);
    }

    /// <summary>The board after a slide (0 left, 1 up, 2 right, 3 down), each block merging once; null when nothing moves.</summary>
    static int[,]? Slide(int[,] b, int move)
    {
        var result = new int[N, N];
        var moved = false;
        for (var line = 0; line < N; line++)
        {
            // The cells of the line from the side the blocks go to.
            var cells = Enumerable.Range(0, N).Select(i => move switch
            {
                0 => (X: i, Y: line),
                2 => (X: N - 1 - i, Y: line),
                1 => (X: line, Y: i),
                _ => (X: line, Y: N - 1 - i),
            }).ToList();
            var laid = new List<int>();
            var merged = new List<bool>();
            foreach (var (x, y) in cells)
            {
                var v = b[x, y];
                if (v < 0) continue;
                if (laid.Count > 0 && laid[^1] == v && !merged[^1])
                {
                    laid[^1] = v + 1;
                    merged[^1] = true;
                }
                else
                {
                    laid.Add(v);
                    merged.Add(false);
                }
            }
            for (var i = 0; i < N; i++)
            {
                var (x, y) = cells[i];
                result[x, y] = i < laid.Count ? laid[i] : -1;
                if (result[x, y] != b[x, y]) moved = true;
            }
        }
        return moved ? result : null;
    }
}

/// <summary>
/// Falling objects: the character is steered with the arrows under the nearest good item it can reach, away from the
/// bad ones, told apart by their pictures; to lose, it stands still and lets the good ones fall.
/// </summary>
internal sealed class FallingObjectsPlayer : IResourceGamePlayer
{
    public string Screen => "FallingObjects";
    public string Reached => "";

    public void Play(Pilot p, bool win)
    {
        var game = MinigamePlayers.Find<FallingObjectsMainComponent>(p);
        var input = p.Driver.Input;
        while (!game.HasEnded && !ResourceGamePlayers.PanelUp(p))
        {
            var way = win ? Steer(game) : 0;
            if (way > 0) { input.KeyUp(Key.Left); input.KeyDown(Key.Right); }
            else if (way < 0) { input.KeyUp(Key.Right); input.KeyDown(Key.Left); }
            else { input.KeyUp(Key.Left); input.KeyUp(Key.Right); }
            p.StepFrame();
        }
        input.KeyUp(Key.Left);
        input.KeyUp(Key.Right);
        p.StepFrame();
    }

    /// <summary>
    /// −1, 0 or 1: of the three ways to hold the keys for the next moment, those that bring no bad item into the
    /// crate, the one that ends nearest the good item landing first within reach.
    /// </summary>
    static int Steer(FallingObjectsMainComponent game)
    {
        var player = game.RainGame.RainTimePlayer;
        var spawner = game.RainGame.RainDropSpawner;
        float x = player.CatchPosition.X, catchY = player.CatchPosition.Y;
        float reach = player.CatchHalfSize.X + game.RainGame.ItemHalfSize.X;
        float touch = player.CatchHalfSize.Y + game.RainGame.ItemHalfSize.Y;
        float half = player.MovableAreaBounds.SizeDelta.X / 2, centre = player.MovableAreaBounds.AnchoredPosition.X;
        float speed = player.speed * player.MaxAcceleration;
        bool Good(RainDrop d) => spawner.GoodDropVariations.Contains(d.Drop.Sprite);
        var drops = spawner.spawnedDrops.Where(d => d.GameObject.ActiveInHierarchy).ToList();

        // When an item reaches the top of the crate, and when it has passed its bottom.
        float Enters(RainDrop d) => (d.Position.Y - catchY - touch) / Math.Max(d.Speed, 1);
        float Leaves(RainDrop d) => (d.Position.Y - catchY + touch) / Math.Max(d.Speed, 1);
        // Where holding a way puts the crate after t seconds; it takes a fifth of a second to get up to speed.
        float At(int way, float t) => Math.Clamp(x + way * speed * Math.Max(0, t - 0.1f), centre - half, centre + half);

        var target = drops.Where(d => Good(d) && Enters(d) >= 0 && Math.Max(0, Math.Abs(d.Position.X - x) - reach * 0.7f) <= speed * Math.Max(0, Enters(d) - 0.1f))
            .OrderBy(Enters).FirstOrDefault();
        // How closely a way passes the bad items landing in the next moments (the larger, the safer).
        float Clearance(int way)
        {
            var least = float.MaxValue;
            foreach (var d in drops.Where(d => !Good(d)))
            {
                float from = Enters(d), to = Leaves(d);
                if (to < 0 || from > 1.2f) continue;
                for (var t = Math.Max(0, from); t <= to; t += 0.05f)
                    least = Math.Min(least, Math.Abs(At(way, t) - d.Position.X) - reach);
            }
            return least;
        }
        var ways = new[] { 0, 1, -1 }.Select(way => (Way: way, Clear: Clearance(way))).ToList();
        var safe = ways.Where(w => w.Clear > 8).ToList();
        // Cornered: the way that passes the bad ones widest.
        if (safe.Count == 0) return ways.OrderByDescending(w => w.Clear).First().Way;
        var best = 0;
        var bestScore = float.MaxValue;
        foreach (var (way, _) in safe)
        {
            var score = target is null ? Math.Abs(way) : Math.Abs(At(way, Math.Min(Enters(target), 0.3f)) - target.Position.X);
            if (score < bestScore - 1) (best, bestScore) = (way, score);
        }
        if (target is not null && best != 0 && Math.Abs(target.Position.X - x) < 16) return 0;
        return best;
    }
}
