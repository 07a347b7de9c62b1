using BenchmarkDotNet.Attributes;
using Tavo.Engine.Headless;
using Tavo.Engine.Rendering;
using Tavo.Engine.UI;

namespace Tavo.Engine.Benchmarks;

/// <summary>
/// A frame that puts ten pictures on a board and takes ten away, as an arcade game does: made and destroyed each
/// frame, or spawned from a pool and despawned into it (target: no allocation a frame).
/// </summary>
[MemoryDiagnoser]
public class PoolBenchmarks
{
    HeadlessPlatform platform = null!;
    string dir = "";
    Transform board = null!;
    GameObjectPool pool = null!;
    readonly GameObject[] out10 = new GameObject[10];
    Sprite picture = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        dir = Directory.CreateTempSubdirectory("tavo-bench-pool-").FullName;
        platform = HeadlessPlatform.StartFresh(dir);
        Resources.RequireContent();
        picture = BenchScenes.Picture("icons/coin");
        SceneManager.Register("Pool", _ => { });
        SceneManager.LoadScene("Pool");
        board = Ui.Screen("Board").Rect;
        pool = new GameObjectPool(Piece, board, prewarm: 20);
        for (int i = 0; i < 30; i++) { MadeAndDestroyed(); Pooled(); }
    }

    GameObject Piece(Transform? parent) => Ui.Under(parent!, "Piece").Size(96, 96).Image(picture).GameObject;

    [Benchmark(Baseline = true)]
    public void MadeAndDestroyed()
    {
        for (int i = 0; i < 10; i++) out10[i] = Piece(board);
        platform.StepFrame();
        for (int i = 0; i < 10; i++) GameObject.Destroy(out10[i]);
    }

    [Benchmark]
    public void Pooled()
    {
        for (int i = 0; i < 10; i++) out10[i] = pool.Spawn();
        platform.StepFrame();
        for (int i = 0; i < 10; i++) pool.Despawn(out10[i]);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EngineHost.Reset();
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }
}
