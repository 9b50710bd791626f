using System.Globalization;
using System.Runtime.InteropServices;

namespace Swirlo.Platform.Input;

/// <summary>
/// Taps the window library's mouse-button and key callbacks inside the raylib binary, so every press and
/// release reaches the game in order even when both happen between two frames (raylib itself only keeps
/// the state at the end of its event poll, which loses a quick click). raylib's own callbacks are chained,
/// so everything raylib reports stays as it was. The hooks live in the binary's full symbol table (they are
/// not exported); where that table or the window cannot be found <see cref="Install"/> says no and the
/// caller polls instead. Main thread only; the callbacks run inside raylib's event poll.
/// </summary>
internal static unsafe class GlfwEventHooks
{
    static readonly string[] symbols =
        ["InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetKeyCallback"];

    static IntPtr window, previousButton, previousKey;
    static delegate* unmanaged<IntPtr, IntPtr, IntPtr> setButton, setKey;
    static Action<int, bool>? onButton, onKey;

    public static bool installed { get; private set; }

    /// <summary>Hooks the current window. <paramref name="button"/> gets (button, down), <paramref name="key"/>
    /// gets (raylib key code, down); key repeats are not reported. Returns false, with the reason in
    /// <paramref name="why"/>, when the hooks cannot be reached.</summary>
    public static bool Install(Action<int, bool> button, Action<int, bool> key, out string why)
    {
        why = "";
        if (installed) return true;
        if (!OperatingSystem.IsLinux()) { why = "event hooks are only reached on Linux"; return false; }
        var (path, loadBase, offsets) = lookup?.Result ?? default;
        lookup = null;
        if (path is not { Length: > 0 }) (path, loadBase, offsets) = Look(); // not started, or started before the library was mapped
        if (path.Length == 0) { why = "raylib's library is not mapped"; return false; }
        foreach (var name in symbols)
            if (!offsets.ContainsKey(name)) { why = $"'{name}' is not in {path}'s symbol table"; return false; }
        // The offsets must describe the very file that is loaded: check them against an exported function.
        if (!NativeLibrary.TryLoad(path, out var handle) || !NativeLibrary.TryGetExport(handle, "InitWindow", out var exported)
            || exported != (IntPtr)(loadBase + (long)offsets["InitWindow"]))
        { why = "raylib's symbol table does not match the loaded library"; return false; }

        var getContext = (delegate* unmanaged<IntPtr>)(loadBase + (long)offsets["glfwGetCurrentContext"]);
        window = getContext();
        if (window == IntPtr.Zero) { why = "no current window"; return false; }
        setButton = (delegate* unmanaged<IntPtr, IntPtr, IntPtr>)(loadBase + (long)offsets["glfwSetMouseButtonCallback"]);
        setKey = (delegate* unmanaged<IntPtr, IntPtr, IntPtr>)(loadBase + (long)offsets["glfwSetKeyCallback"]);
        onButton = button;
        onKey = key;
        previousButton = setButton(window, (IntPtr)(delegate* unmanaged<IntPtr, int, int, int, void>)&OnMouseButton);
        previousKey = setKey(window, (IntPtr)(delegate* unmanaged<IntPtr, int, int, int, int, void>)&OnKey);
        installed = true;
        return true;
    }

    /// <summary>Gives raylib its own callbacks back (before the window closes).</summary>
    public static void Uninstall()
    {
        if (!installed) return;
        setButton(window, previousButton);
        setKey(window, previousKey);
        installed = false;
        onButton = onKey = null;
        window = IntPtr.Zero;
    }

    [UnmanagedCallersOnly]
    static void OnMouseButton(IntPtr w, int button, int action, int mods)
    {
        if (previousButton != IntPtr.Zero) ((delegate* unmanaged<IntPtr, int, int, int, void>)previousButton)(w, button, action, mods);
        try { onButton?.Invoke(button, action != 0); }
        catch (Exception e) { Log.Error($"Mouse event failed: {e}"); }
    }

    [UnmanagedCallersOnly]
    static void OnKey(IntPtr w, int key, int scancode, int action, int mods)
    {
        if (previousKey != IntPtr.Zero) ((delegate* unmanaged<IntPtr, int, int, int, int, void>)previousKey)(w, key, scancode, action, mods);
        const int Repeat = 2;
        if (action == Repeat || key < 0) return;
        try { onKey?.Invoke(key, action != 0); }
        catch (Exception e) { Log.Error($"Key event failed: {e}"); }
    }

    static Task<(string path, nint loadBase, Dictionary<string, ulong> offsets)>? lookup;

    /// <summary>Starts finding the hooks in raylib's binary on a worker (reading its symbol table takes a while), so
    /// <see cref="Install"/> finds them ready once the window is open. Call after raylib's library is loaded.</summary>
    public static void FindInBackground()
    {
        if (installed || lookup != null || !OperatingSystem.IsLinux()) return;
        lookup = Task.Run(Look);
    }

    /// <summary>The loaded raylib library's path, load address and hook offsets (an empty path when it is not mapped).</summary>
    static (string path, nint loadBase, Dictionary<string, ulong> offsets) Look()
    {
        if (!FindLibrary(out var path, out var loadBase)) return ("", 0, []);
        return (path, loadBase, ElfSymbols.Find(path, symbols));
    }

    /// <summary>The loaded raylib library's path and load address, from this process's memory map.</summary>
    static bool FindLibrary(out string path, out nint loadBase)
    {
        path = "";
        loadBase = 0;
        string[] lines;
        try { lines = File.ReadAllLines("/proc/self/maps"); }
        catch (IOException) { return false; }
        foreach (var line in lines)
        {
            // "start-end perms offset dev inode path"
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6 || !Path.GetFileName(parts[5]).StartsWith("libraylib.so", StringComparison.Ordinal)) continue;
            if (parts[2].Trim('0').Length != 0) continue; // the mapping that starts at the file's beginning
            var start = parts[0][..parts[0].IndexOf('-')];
            if (!long.TryParse(start, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var b)) continue;
            path = parts[5].Trim();
            loadBase = (nint)b;
            return true;
        }
        return false;
    }
}
