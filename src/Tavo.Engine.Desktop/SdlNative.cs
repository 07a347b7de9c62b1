using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tavo.Engine.Desktop;

/// <summary>
/// The few SDL2 calls the window needs beyond what MonoGame offers (the clipboard, the window icon, the drawable's
/// real size, being told the window's picture was lost). SDL is the library MonoGame's desktop backend already
/// loads; every call fails quietly where it is missing.
/// </summary>
internal static partial class SdlNative
{
    const string Library = "SDL2";

    static int resolverSet;

    /// <summary>Finds SDL under the names each system gives it. An assembly has one resolver: every SDL user calls this first.</summary>
    internal static void EnsureResolver()
    {
        if (Interlocked.Exchange(ref resolverSet, 1) == 1) return;
        NativeLibrary.SetDllImportResolver(typeof(SdlNative).Assembly, (name, asm, path) =>
        {
            if (name != Library) return IntPtr.Zero;
            foreach (var candidate in new[] { "libSDL2-2.0.so.0", "libSDL2-2.0.so", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.dylib" })
                if (NativeLibrary.TryLoad(candidate, asm, path, out var h)) return h;
            return IntPtr.Zero;
        });
    }

    static SdlNative() => EnsureResolver();

    [LibraryImport(Library, EntryPoint = "SDL_GL_GetDrawableSize")]
    private static partial void GetDrawableSizeNative(IntPtr window, out int width, out int height);

    [LibraryImport(Library, EntryPoint = "SDL_CreateRGBSurfaceWithFormatFrom")]
    private static partial IntPtr CreateSurfaceFrom(IntPtr pixels, int width, int height, int depth, int pitch, uint format);

    [LibraryImport(Library, EntryPoint = "SDL_SetWindowIcon")]
    private static partial void SetWindowIconNative(IntPtr window, IntPtr surface);

    [LibraryImport(Library, EntryPoint = "SDL_FreeSurface")]
    private static partial void FreeSurface(IntPtr surface);

    [LibraryImport(Library, EntryPoint = "SDL_AddEventWatch")]
    private static unsafe partial void AddEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userdata);

    /// <summary>The size in pixels of what the window's GL context draws into; null when SDL cannot tell.</summary>
    public static (int Width, int Height)? DrawableSize(IntPtr window)
    {
        if (window == IntPtr.Zero) return null;
        try
        {
            GetDrawableSizeNative(window, out int w, out int h);
            return (w, h);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>RGBA bytes, 8 bits a channel, in memory order.</summary>
    const uint PIXELFORMAT_RGBA32 = 0x16762004; // SDL_PIXELFORMAT_ABGR8888 on little-endian machines

    /// <summary>Gives the window its icon from <paramref name="rgba"/> (<paramref name="size"/>² pixels). False when SDL would not.</summary>
    public static unsafe bool SetWindowIcon(IntPtr window, byte[] rgba, int size)
    {
        if (window == IntPtr.Zero || rgba.Length < size * size * 4) return false;
        try
        {
            fixed (byte* p = rgba)
            {
                var surface = CreateSurfaceFrom((IntPtr)p, size, size, 32, size * 4, BitConverter.IsLittleEndian ? PIXELFORMAT_RGBA32 : 0x16462004u);
                if (surface == IntPtr.Zero) return false;
                // SDL copies the pixels for the window manager: the surface can go at once.
                SetWindowIconNative(window, surface);
                FreeSurface(surface);
            }
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    const uint SDL_WINDOWEVENT = 0x200;
    const byte SDL_WINDOWEVENT_SHOWN = 1, SDL_WINDOWEVENT_EXPOSED = 3, SDL_WINDOWEVENT_SIZE_CHANGED = 6, SDL_WINDOWEVENT_RESTORED = 9;

    static int pictureLost;
    static int watching;

    /// <summary>
    /// Asks SDL to say when a window's picture needs drawing again (uncovered, shown, restored, resized).
    /// False when it cannot, and then the caller must redraw now and then on its own.
    /// </summary>
    public static unsafe bool WatchForLostPictures()
    {
        if (Volatile.Read(ref watching) == 1) return true;
        try
        {
            AddEventWatch(&OnEvent, IntPtr.Zero);
            Volatile.Write(ref watching, 1);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>True once after SDL said a window's picture was lost.</summary>
    public static bool TakePictureLost() => Interlocked.Exchange(ref pictureLost, 0) == 1;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static unsafe int OnEvent(IntPtr userdata, IntPtr sdlEvent)
    {
        // SDL_WindowEvent: type (u32), timestamp (u32), windowID (u32), event (u8), ...
        var bytes = (byte*)sdlEvent;
        if (*(uint*)bytes == SDL_WINDOWEVENT)
        {
            byte what = bytes[12];
            if (what is SDL_WINDOWEVENT_SHOWN or SDL_WINDOWEVENT_EXPOSED or SDL_WINDOWEVENT_SIZE_CHANGED or SDL_WINDOWEVENT_RESTORED)
                Volatile.Write(ref pictureLost, 1);
        }
        return 1;
    }
}
