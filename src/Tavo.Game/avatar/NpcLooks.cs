using Newtonsoft.Json;
using Tavo.Engine;
using Tavo.Engine.Rendering;

namespace Tavo.Avatar;

/// <summary>A non-player character's name and picture.</summary>
public struct NpcLook
{
    public string? NpcName;
    [JsonConverter(typeof(SpriteNameConverter))]
    public Sprite? NpcSprite;
}

/// <summary>
/// The catalogue of non-player pictures, looked up by the character's name. One instance, read on first use from
/// the resource "NpcLooksData", where pictures are named by their resource names (the avatar script writes it).
/// </summary>
public sealed class NpcLooksData
{
    public const string PATH = "NpcLooksData";
    /// <summary>The speaker name that means the player, shown with the player's own avatar.</summary>
    public const string PLAYER_NAME = "Você";

    public NpcLook[] NpcLooks = [];

    static NpcLooksData? instance;

    /// <summary>The catalogue; an empty one (every look empty) when the resource is missing.</summary>
    public static NpcLooksData Instance
    {
        get
        {
            if (instance is null)
            {
                instance = Resources.Load<NpcLooksData>(PATH);
                if (instance is null)
                {
                    Log.Error($"The non-player catalogue '{PATH}' could not be loaded; conversations show no portraits");
                    instance = new NpcLooksData();
                }
            }
            return instance;
        }
    }

    /// <summary>Forgets the loaded catalogue, or puts a test's own in its place.</summary>
    internal static void ResetForTests(NpcLooksData? replacement = null) => instance = replacement;

    /// <summary>The first look of exactly that name; an empty look (no name, no picture) and a warning when none has it.</summary>
    public NpcLook GetNpcLookByName(string? NpcName)
    {
        foreach (var look in NpcLooks)
            if (string.Equals(look.NpcName, NpcName, StringComparison.Ordinal)) return look;
        Log.Warning("[NpcLooksData] Couldn't find an NpcLookData for Npc with name " + NpcName);
        return default;
    }

    /// <summary>Whether a look of that name, with its picture, is in the catalogue (no warning: a question, not a lookup).</summary>
    public bool HasPortrait(string? npcName)
    {
        foreach (var look in NpcLooks)
            if (string.Equals(look.NpcName, npcName, StringComparison.Ordinal)) return look.NpcSprite is { IsEmpty: false };
        return false;
    }

    /// <summary>True exactly for "Você": the player among the speakers. The comparison is exact, so "você" is someone else.</summary>
    public static bool IsNpcPlayerCharacter(string? NpcName) => string.Equals(NpcName, PLAYER_NAME, StringComparison.Ordinal);
}
