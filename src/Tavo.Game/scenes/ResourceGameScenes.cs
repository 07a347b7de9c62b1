using Tavo.Engine;
using Tavo.MiniGames.FallingObjects;
using Tavo.MiniGames.MatchThree;
using Tavo.MiniGames.MergeBlocks;

namespace Tavo.Scenes;

/// <summary>The templates the resource games' layouts make their pooled pieces and items from.</summary>
public static class ResourceGameScenes
{
    public static void RegisterPrefabs()
    {
        Prefabs.Register(MatchThreeController.PIECE_PREFAB, MatchThreeScene.Piece);
        Prefabs.Register(MergeBlocksController.PIECE_PREFAB, MergeBlocksScene.Piece);
        Prefabs.Register(FallingObjectsMainComponent.DROP_PREFAB, FallingObjectsScene.Drop);
    }
}
