using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using ELFSharp.ELF;
using ELFSharp.ELF.Sections;

namespace Engine.Raylib.Platform;

/// <summary>
/// Receives every mouse-button and key change from the window system as it happens, instead of the
/// once-per-frame state raylib keeps (in which a press and release inside one frame cancel out).
/// </summary>
/// <remarks>
/// raylib links its window library in without exporting it, so the two callback setters are found in
/// the loaded library's own symbol table: their offsets against an exported function give their
/// addresses, which a second exported function checks. The previous callbacks (raylib's) are chained,
/// so raylib's own state stays current, except for F12, which never reaches raylib: its built-in
/// screenshot key would write a stray file into the working directory. Where the library carries no
/// symbol table (other platforms' builds), <see cref="TryInstall"/> says why and input falls back to
/// polling. Callbacks run on the main thread inside raylib's event polling (in EndDrawing).
/// </remarks>
internal static unsafe class GlfwEventHook
{
    private const int GlfwPress = 1, GlfwRelease = 0;
    /// <summary>The window library's code of F12.</summary>
    private const int KeyF12 = 301;

    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> s_previousMouse;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> s_previousKey;
    private static List<WindowEvent>? s_sink;

    // The callback setters' addresses, found once per process (the library stays loaded): reading the
    // library's symbol table takes tens of milliseconds, so Prepare starts it before the window opens.
    private static Task<(IntPtr SetMouse, IntPtr SetKey, string Reason)>? s_resolution;

    /// <summary>Starts finding the callback setters on a worker thread; <see cref="TryInstall"/> waits for the result.</summary>
    public static void Prepare() => s_resolution ??= Task.Run(Resolve);

    /// <summary>True once the callbacks are installed for the open window.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Installs the callbacks on the open window; events are appended to <paramref name="sink"/>.</summary>
    public static bool TryInstall(List<WindowEvent> sink, out string reason)
    {
        s_sink = sink;
        if (Installed) { reason = ""; return true; }
        Prepare();
        (var setMouse, var setKey, reason) = s_resolution!.GetAwaiter().GetResult();
        if (setMouse == IntPtr.Zero) return false;
        var window = (IntPtr)Raylib_cs.Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) { reason = "the window has no handle"; return false; }
        var mouseSetter = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)setMouse;
        var keySetter = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)setKey;
        s_previousMouse = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)mouseSetter(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnMouseButton);
        s_previousKey = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)keySetter(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)&OnKey);
        Installed = true;
        return true;
    }

    /// <summary>Forgets the window (it is closing); raylib's callbacks die with it.</summary>
    public static void Reset()
    {
        Installed = false;
        s_sink = null;
        s_previousMouse = null;
        s_previousKey = null;
    }

    private static (IntPtr, IntPtr, string) Resolve() =>
        TryResolve(out var setMouse, out var setKey, out var reason) ? (setMouse, setKey, "") : (IntPtr.Zero, IntPtr.Zero, reason);

    private static bool TryResolve(out IntPtr setMouse, out IntPtr setKey, out string reason)
    {
        setMouse = setKey = IntPtr.Zero;
        if (!OperatingSystem.IsLinux()) { reason = "event callbacks are found only in the Linux build of the window library"; return false; }
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "InitWindow", out var anchor)
            || !NativeLibrary.TryGetExport(library, "GetWindowHandle", out var check))
        {
            reason = "the window library is not loaded";
            return false;
        }
        var path = MappedFile(anchor);
        if (path is null) { reason = "the window library's file is not found"; return false; }
        try
        {
            using var elf = ELFReader.Load(path);
            ulong anchorValue = 0, checkValue = 0, mouseValue = 0, keyValue = 0;
            foreach (var section in elf.Sections)
            {
                if (section is not ISymbolTable table || section.Name != ".symtab") continue;
                foreach (var entry in table.Entries)
                {
                    if (entry is not SymbolEntry<ulong> symbol) continue;
                    switch (symbol.Name)
                    {
                        case "InitWindow": anchorValue = symbol.Value; break;
                        case "GetWindowHandle": checkValue = symbol.Value; break;
                        case "glfwSetMouseButtonCallback": mouseValue = symbol.Value; break;
                        case "glfwSetKeyCallback": keyValue = symbol.Value; break;
                    }
                }
            }
            if (anchorValue == 0 || checkValue == 0 || mouseValue == 0 || keyValue == 0)
            {
                reason = "the window library carries no symbol table for its event callbacks";
                return false;
            }
            long bias = (long)anchor - (long)anchorValue;
            if ((long)checkValue + bias != (long)check)
            {
                reason = "the window library's symbol table does not match the loaded code";
                return false;
            }
            setMouse = (IntPtr)((long)mouseValue + bias);
            setKey = (IntPtr)((long)keyValue + bias);
            reason = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException or NotSupportedException)
        {
            reason = $"the window library cannot be read: {e.Message}";
            return false;
        }
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process, from /proc/self/maps.</summary>
    private static string? MappedFile(IntPtr address)
    {
        ulong a = (ulong)(long)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int dash = line.IndexOf('-'), space = line.IndexOf(' ');
            if (dash < 0 || space < dash) continue;
            if (!ulong.TryParse(line.AsSpan(0, dash), System.Globalization.NumberStyles.HexNumber, null, out var from)
                || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), System.Globalization.NumberStyles.HexNumber, null, out var to)
                || a < from || a >= to) continue;
            int slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..];
        }
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        if (action is GlfwPress or GlfwRelease) Record(new WindowEvent(false, button, action == GlfwPress, default));
        if (s_previousMouse != null) s_previousMouse(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        if (action is GlfwPress or GlfwRelease) Record(new WindowEvent(true, key, action == GlfwPress, default));
        if (key != KeyF12 && s_previousKey != null) s_previousKey(window, key, scancode, action, mods);
    }

    // Nothing may throw back into native code.
    private static void Record(WindowEvent e)
    {
        try
        {
            var m = Raylib_cs.Raylib.GetMousePosition();
            s_sink?.Add(e with { Position = new Vector2(m.X, m.Y) });
        }
        catch (Exception)
        {
            // A full or missing sink only loses this event; the frame's polled state still holds.
        }
    }
}
