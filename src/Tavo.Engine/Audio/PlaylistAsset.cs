namespace Tavo.Engine.Audio;

/// <summary>
/// A named playlist, read from "audio/playlists/&lt;name&gt;.json": the tracks (sound names under "audio/", played
/// in order), whether it starts over after the last one, and its volume under the sound effects.
/// </summary>
public sealed class PlaylistAsset
{
    public List<string> Tracks { get; set; } = new();
    public bool Loop { get; set; } = true;
    public float Volume { get; set; } = 0.6f;
}
