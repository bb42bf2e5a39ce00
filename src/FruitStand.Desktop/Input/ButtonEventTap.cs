using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace FruitStand.Desktop.Input;

/// <summary>
/// Sees every mouse button press and release the window system delivers, in order. Raylib keeps only
/// the button's state at the end of each poll, so a press and release inside one frame (a touchpad tap,
/// a fast click) leaves no trace there. Raylib's bundled GLFW does not export its callback setter, but
/// the library ships its symbol table: the setter is found there, checked against an exported function
/// so a mismatched file is never called, and Raylib's own callback stays chained behind ours. Where
/// that cannot be done (another platform, a stripped library) <see cref="Install"/> says so and the
/// caller falls back to Raylib's per-frame states.
/// </summary>
internal static unsafe class ButtonEventTap
{
    private const int Capacity = 64;
    private const int Press = 1;

    private static readonly (int Button, bool Down)[] Events = new (int, bool)[Capacity];
    private static int count;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> chained;
    private static delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>> setter;

    public static bool Installed { get; private set; }

    /// <summary>Hooks the window's button events; false, with the reason, when it cannot.</summary>
    public static bool Install(out string reason)
    {
        var window = (nint)Raylib.GetWindowHandle();
        reason = string.Empty;
        if (Installed)
        {
            // a window opened again (the game restarting on an imported save) is a new window to hook
            if (window != 0)
            {
                Hook(window);
            }

            return true;
        }

        if (!OperatingSystem.IsLinux() || window == 0)
        {
            reason = "no window system hook on this platform";
            return false;
        }

        var path = LoadedLibraryPath("libraylib.so");
        if (path == null || !NativeLibrary.TryLoad(path, out var library))
        {
            reason = "the loaded Raylib library was not found";
            return false;
        }

        if (!NativeLibrary.TryGetExport(library, "GetWindowHandle", out var exported))
        {
            reason = "Raylib exports no GetWindowHandle";
            return false;
        }

        var symbols = ElfSymbols.Read(path, "GetWindowHandle", "glfwSetMouseButtonCallback");
        if (symbols == null || symbols[0] == 0 || symbols[1] == 0)
        {
            reason = "the Raylib library carries no symbol table for its window system";
            return false;
        }

        setter = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)
            (exported - (nint)symbols[0] + (nint)symbols[1]);
        Hook(window);
        Installed = true;
        return true;
    }

    private static void Hook(nint window)
    {
        delegate* unmanaged[Cdecl]<nint, int, int, int, void> own = &OnButton;
        var previous = setter(window, own);

        // hooking a window twice must not chain our own callback behind itself
        if ((nint)previous != (nint)own)
        {
            chained = previous;
        }
    }

    /// <summary>Hands over the events seen since the last call, oldest first, and forgets them.</summary>
    public static int Drain(Span<(int Button, bool Down)> into)
    {
        var n = Math.Min(count, into.Length);
        Events.AsSpan(0, n).CopyTo(into);
        count = 0;
        return n;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // past capacity (hundreds of clicks in one frame) the oldest events are what matters
        if (count < Capacity)
        {
            Events[count++] = (button, action == Press);
        }

        if (chained != null)
        {
            chained(window, button, action, mods);
        }
    }

    private static string? LoadedLibraryPath(string fileName)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                var slash = line.IndexOf('/', StringComparison.Ordinal);
                if (slash >= 0 && line.EndsWith(fileName, StringComparison.Ordinal))
                {
                    return line[slash..];
                }
            }
        }
        catch (IOException)
        {
        }

        return null;
    }
}
