using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Flatpack.Desktop.Window;

/// <summary>
/// Counts mouse button presses as the windowing layer delivers them, so a click that goes down and up between
/// two frames is still seen. The drawing library keeps only the buttons' state at the end of each event poll;
/// its windowing layer is linked into it without exports, so the layer's "set mouse button callback" function is
/// found through the library file's own symbol table, and our callback is put in front of the library's: it
/// counts the press, then hands every event on unchanged, so the library's own button state stays as it was.
/// Where the function cannot be found and checked (another platform, a stripped or different build) nothing is
/// changed and the caller keeps reading the per-frame state.
/// </summary>
public static unsafe class MouseClickCounter
{
    public const string SetCallback = "glfwSetMouseButtonCallback";
    public const string LibraryCallback = "MouseButtonCallback";
    private const int PressAction = 1;

    private static readonly int[] presses = new int[8];
    private static nint previous;

    /// <summary>Whether presses are being counted for the current window.</summary>
    public static bool Counting { get; private set; }

    /// <summary>
    /// Puts the counter in front of the open window's mouse button callback. Null when it counts; otherwise the
    /// reason it does not (nothing was changed). Safe to call again for the same window.
    /// </summary>
    public static string? Install() => Install(FindFunctions());

    /// <summary>
    /// Looks up the functions the counter needs: reads the library file, so it may run away from the window's
    /// thread while the first frames draw. Null functions with the reason when they are not found.
    /// </summary>
    public static (IReadOnlyDictionary<string, nint>? Functions, string? Refusal) FindFunctions()
    {
        try
        {
            var functions = DrawingLibrarySymbols.Find(new[] { SetCallback, LibraryCallback }, out string? refusal);
            return (functions, refusal);
        }
        catch (Exception e) { return (null, e.Message); }
    }

    /// <summary><see cref="Install()"/> with functions already found; on the window's thread.</summary>
    public static string? Install((IReadOnlyDictionary<string, nint>? Functions, string? Refusal) found)
    {
        try
        {
            Counting = false;
            return found.Functions is { } functions ? Hook(functions) : found.Refusal;
        }
        catch (Exception e)
        {
            // Only a nicety for short clicks: whatever goes wrong here, the game goes on with per-frame state.
            Counting = false;
            return e.Message;
        }
    }

    /// <summary>Presses of <paramref name="button"/> since the last call (0 when not counting).</summary>
    public static int TakePresses(MouseButton button)
    {
        int index = (int)button;
        if ((uint)index >= presses.Length) return 0;
        int count = presses[index];
        presses[index] = 0;
        return count;
    }

    private static string? Hook(IReadOnlyDictionary<string, nint> functions)
    {
        nint window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return "no window is open";
        var set = (delegate* unmanaged[Cdecl]<nint, nint, nint>)functions[SetCallback];
        nint ours = (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton;
        nint expected = functions[LibraryCallback];

        nint before = previous;
        previous = expected;
        nint found = set(window, ours);
        if (found == ours) previous = before; // already in front for this window
        else if (found != expected)
        {
            set(window, found);
            previous = 0;
            return "the window's button callback is not the drawing library's";
        }
        Array.Clear(presses);
        Counting = true;
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (action == PressAction && (uint)button < (uint)presses.Length) presses[button]++;
        nint next = previous;
        if (next != 0) ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)next)(window, button, action, mods);
    }
}
