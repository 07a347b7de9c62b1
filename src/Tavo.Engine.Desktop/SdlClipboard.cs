/*
 * Reads and writes the system clipboard through SDL2 and keeps every text set here in a memory
 * clipboard too. The first call that finds the library or its entry point missing sets a flag, and
 * from then on only the memory copy is used.
 */
using System.Runtime.InteropServices;

namespace Tavo.Engine.Desktop;

/// <summary>The system clipboard through SDL2, which the desktop backend already loads; a memory clipboard when SDL is not there.</summary>
internal sealed partial class SdlClipboard : IClipboard
{
    readonly MemoryClipboard fallback = new();
    bool failed;

    [LibraryImport("SDL2", EntryPoint = "SDL_GetClipboardText")]
    private static partial IntPtr GetClipboardTextNative();

    [LibraryImport("SDL2", EntryPoint = "SDL_SetClipboardText", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetClipboardTextNative(string text);

    [LibraryImport("SDL2", EntryPoint = "SDL_free")]
    private static partial void Free(IntPtr memory);

    /// <summary>
    /// The resolver must be in place before the first native call, or "SDL2" would be looked up by
    /// that name alone.
    /// </summary>
    static SdlClipboard() => SdlNative.EnsureResolver();

    public string GetText()
    {
        if (failed) return fallback.GetText();
        try
        {
            var p = GetClipboardTextNative();
            if (p == IntPtr.Zero) return "";
            var s = Marshal.PtrToStringUTF8(p) ?? "";
            // SDL hands over ownership of the text, so it is freed once copied into a managed
            // string.
            Free(p);
            return s;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            failed = true;
            return fallback.GetText();
        }
    }

    public void SetText(string text)
    {
        // Stored first, so the text can still be read back if SDL turns out to be missing.
        fallback.SetText(text);
        if (failed) return;
        try { SetClipboardTextNative(text ?? ""); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { failed = true; }
    }
}
