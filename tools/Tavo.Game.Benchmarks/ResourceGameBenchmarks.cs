using BenchmarkDotNet.Attributes;
using Tavo.Engine;
using Tavo.Engine.Headless;
using Tavo.MiniGames;
using Tavo.MiniGames.FallingObjects;
using Tavo.MiniGames.MatchThree;
using Tavo.MiniGames.MergeBlocks;
using Tavo.Navigation;
using Tavo.Scenes;

namespace Tavo.Game.Benchmarks;

/// <summary>
/// The resource games' rules alone: the match-three group search (a group of a third of the board, and a whole
/// board searched for a move that is not there) and the merge-blocks slide (every block moving, three merging).
/// Target: under 20 µs each, nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class ResourceGameRuleBenchmarks
{
    readonly MatchThreeBoard bigGroup = ResourceGameScenarios.ThirdOfTheBoard();
    readonly MatchThreeBoard noMove = ResourceGameScenarios.NoMove();
    readonly MatchThreeScratch scratch = new();
    readonly MergeBoard slideFrom = ResourceGameScenarios.EverythingSlides();
    readonly MergeBoard slideOn = new();
    readonly MoveResult result = new();

    [Benchmark]
    public int GroupSearch() => MatchThreeRules.CollectConnected(bigGroup, new Cell(1, 3), scratch).Count;

    [Benchmark]
    public bool MoveSearchOnABoardWithout() => MatchThreeRules.HasMove(noMove, scratch);

    [Benchmark]
    public int Slide()
    {
        slideOn.CopyFrom(slideFrom);
        return MergeBlocksRules.Slide(slideOn, MoveDirection.Left, result).Merges;
    }
}

/// <summary>
/// The busiest stretch of each resource game, on its real screen with its pictures, headless, measured per frame
/// (targets: under 1 ms of CPU a frame, no allocation in a frame where the player does nothing):
/// a match-three press destroying a third of the board and the frames until every piece has fallen and the new
/// ones have dropped in; a merge move where every block slides and three pairs merge, until the new block has
/// grown in; falling objects with the most items the game ever has in the air, bursting as they land.
/// A stretch's first frame takes the player's press, which writes the run record (a click, an event): that frame
/// allocates, the others do not (<c>--probe</c> prints each frame's bytes).
/// </summary>
[MemoryDiagnoser]
public class ResourceGameFrameBenchmarks
{
    public const int CASCADE_FRAMES = 84, MOVE_FRAMES = 14;

    HeadlessPlatform platform = null!;
    string dir = "";
    ResourceGameScenarios scenario = null!;

    [Params("MatchThree", "MergeBlocks", "FallingObjects")]
    public string Game { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        dir = Directory.CreateTempSubdirectory("tavo-bench-resource-").FullName;
        platform = HeadlessPlatform.StartFresh(dir);
        Resources.RequireContent();
        scenario = ResourceGameScenarios.Open(platform, Game);
        for (int i = 0; i < 5; i++) scenario.Stretch();
    }

    /// <summary>One stretch: the press and the frames after it (for falling objects, the same number of frames in the rain).</summary>
    [Benchmark(OperationsPerInvoke = CASCADE_FRAMES)]
    public void BusiestFrames() => scenario.Stretch();

    [GlobalCleanup]
    public void Cleanup()
    {
        EngineHost.Reset();
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }
}

/// <summary>The boards and the game states the benchmarks play on, and one busy stretch of each game.</summary>
public sealed class ResourceGameScenarios
{
    readonly HeadlessPlatform platform;
    readonly string game;
    readonly ScreenStage stage;

    ResourceGameScenarios(HeadlessPlatform platform, string game, ScreenStage stage)
    {
        this.platform = platform;
        this.game = game;
        this.stage = stage;
    }

    public static ResourceGameScenarios Open(HeadlessPlatform platform, string game)
    {
        var stage = ScreenStage.Open(platform, ScreenRegistry.Find(game)!);
        var s = new ResourceGameScenarios(platform, game, stage);
        if (game == "FallingObjects") s.StartRain();
        return s;
    }

    /// <summary>Three columns of red, the rest in a checker of the other colours: one group, a third of the board.</summary>
    public static MatchThreeBoard ThirdOfTheBoard()
    {
        var board = NoMove();
        for (int c = 0; c < 3; c++)
        for (int r = 0; r < MatchThreeRules.NUM_GRID_ROWS; r++)
            board[c, r] = PieceType.Red;
        return board;
    }

    /// <summary>Four colours in a checker: no two neighbours alike, no move.</summary>
    public static MatchThreeBoard NoMove()
    {
        var board = new MatchThreeBoard();
        for (int c = 0; c < board.Cols; c++)
        for (int r = 0; r < board.Rows; r++)
            board[c, r] = (PieceType)((c + 2 * r) % 4);
        return board;
    }

    /// <summary>Every row empty on the left: moved left, every block slides and each row's pair merges.</summary>
    public static MergeBoard EverythingSlides()
    {
        var board = new MergeBoard();
        for (int y = 0; y < 3; y++)
        {
            board[1, y] = y + 1;
            board[2, y] = y + 1;
        }
        return board;
    }

    readonly MatchThreeBoard third = ThirdOfTheBoard();
    readonly MergeBoard everything = EverythingSlides();

    /// <summary>One busy stretch of <see cref="ResourceGameFrameBenchmarks.CASCADE_FRAMES"/> frames.</summary>
    public void Stretch()
    {
        switch (game)
        {
            case "MatchThree":
            {
                var g = (MatchThreeController)stage.Screen;
                g.ClearCountsForBenchmarks();
                g.LayBoard(third);
                g.PressCell(1, 3);
                Frames(ResourceGameFrameBenchmarks.CASCADE_FRAMES);
                break;
            }
            case "MergeBlocks":
            {
                var g = (MergeBlocksController)stage.Screen;
                for (int i = 0; i < ResourceGameFrameBenchmarks.CASCADE_FRAMES / ResourceGameFrameBenchmarks.MOVE_FRAMES; i++)
                {
                    g.LayBoard(everything);
                    g.MoveBoard(MoveDirection.Left);
                    Frames(ResourceGameFrameBenchmarks.MOVE_FRAMES);
                }
                break;
            }
            default:
                Rain(ResourceGameFrameBenchmarks.CASCADE_FRAMES);
                break;
        }
    }

    /// <summary>The frames of a stretch, with the bytes each one allocated when <paramref name="bytes"/> is given.</summary>
    public void Frames(int count, List<long>? bytes = null)
    {
        for (int i = 0; i < count; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            platform.StepFrame();
            bytes?.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }

    // ---- falling objects: the most items in the air at once ---------------------------------------

    /// <summary>
    /// The rain at its thickest: at the start an item takes about five seconds to fall and one comes every second
    /// or so, so never more than six are up at once; the benchmark keeps ten in the air, bad ones that miss the
    /// crate and burst on the floor (no mistake is counted, so the run never ends).
    /// </summary>
    public const int ITEMS_IN_THE_AIR = 10;
    FallingObjectsMainComponent falling = null!;
    int dropped;

    void StartRain()
    {
        falling = (FallingObjectsMainComponent)stage.Screen;
        falling.RainGame.RainDropSpawner.ToggleSpawning(false);
    }

    void Rain(int frames, List<long>? bytes = null)
    {
        var spawner = falling.RainGame.RainDropSpawner;
        float top = spawner.Strip.AnchoredPosition.Y, width = spawner.SpawnWidth;
        float player = falling.RainGame.RainTimePlayer.CatchPosition.X;
        for (int i = 0; i < frames; i++)
        {
            while (spawner.spawnedDrops.Count < ITEMS_IN_THE_AIR)
            {
                // Spread over the strip's side away from the character, and over the height.
                float x = player + (200 + (dropped * 37 % 150)) * (player > 0 ? -1 : 1);
                x = Math.Clamp(x, -width / 2, width / 2);
                spawner.DropAt(new System.Numerics.Vector2(x, top - dropped * 97 % 900), good: false, speed: 780);
                dropped++;
            }
            Frames(1, bytes);
        }
    }

    /// <summary>Each game's busy stretch, frame by frame: what the press frame allocated and the most any other frame did.</summary>
    public static void Probe()
    {
        foreach (var game in new[] { "MatchThree", "MergeBlocks", "FallingObjects" })
        {
            var dir = Directory.CreateTempSubdirectory("tavo-probe-resource-").FullName;
            var platform = HeadlessPlatform.StartFresh(dir);
            Log.ToConsole = false;
            Resources.RequireContent();
            var s = Open(platform, game);
            for (int i = 0; i < 5; i++) s.Stretch();
            var bytes = new List<long>();
            long pressBytes = 0;
            switch (game)
            {
                case "MatchThree":
                {
                    var g = (MatchThreeController)s.stage.Screen;
                    g.ClearCountsForBenchmarks();
                    g.LayBoard(s.third);
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    g.PressCell(1, 3);
                    pressBytes = GC.GetAllocatedBytesForCurrentThread() - before;
                    s.Frames(ResourceGameFrameBenchmarks.CASCADE_FRAMES, bytes);
                    break;
                }
                case "MergeBlocks":
                {
                    var g = (MergeBlocksController)s.stage.Screen;
                    g.LayBoard(s.everything);
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    g.MoveBoard(MoveDirection.Left);
                    pressBytes = GC.GetAllocatedBytesForCurrentThread() - before;
                    s.Frames(ResourceGameFrameBenchmarks.MOVE_FRAMES, bytes);
                    break;
                }
                default:
                    s.Rain(ResourceGameFrameBenchmarks.CASCADE_FRAMES, bytes);
                    break;
            }
            var busy = bytes.Select((b, i) => (b, i)).Where(x => x.b > 0).Select(x => $"frame {x.i}: {x.b} B");
            Console.WriteLine($"{game}: the press {pressBytes} B; {bytes.Count} frames after it, {bytes.Count(b => b == 0)} allocated nothing"
                + (bytes.Any(b => b > 0) ? " (" + string.Join(", ", busy) + ")" : ""));
            EngineHost.Reset();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}

