/*
 * Checks that MouseClickCounter counts presses that begin and end between two frames, while
 * Raylib's own button state still follows the events. It opens a hidden window, installs the
 * counter, and then calls the native function for button events directly, found by its symbol
 * name. The finally closes the window even when an assertion fails.
 */
using System.Runtime.InteropServices;
using Flatpack.Desktop.Window;
using Raylib_cs;

namespace Desktop.Tests.Window;

public class MouseClickCounterTests
{
    /// <summary>
    /// These must match the native functions in calling convention and parameters, since the
    /// compiler cannot check a call through a pointer.
    /// </summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate void ButtonEvent(nint window, int button, int action, int mods);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate nint WindowHandle();

    // The window layer's own entry for a button event from the system: what a real click goes through.
    private const string SystemClick = "_glfwInputMouseClick";
    private const int Press = 1, Release = 0;

    [DisplayFact]
    public void Clicks_inside_one_frame_are_counted_and_the_library_still_sees_every_button_event()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 240, "click counter");
        try
        {
            Assert.Null(MouseClickCounter.Install());
            Assert.Null(MouseClickCounter.Install()); // again for the same window: still one counter in front
            Assert.True(MouseClickCounter.Counting);

            var functions = DrawingLibrarySymbols.Find(new[] { SystemClick, "GetWindowHandle" }, out string? refusal);
            Assert.Null(refusal);
            var click = Marshal.GetDelegateForFunctionPointer<ButtonEvent>(functions![SystemClick]);
            nint window = Marshal.GetDelegateForFunctionPointer<WindowHandle>(functions["GetWindowHandle"])();
            // Empties the count, so that only the events sent below make up the expected 2.
            MouseClickCounter.TakePresses(MouseButton.Left);

            click(window, (int)MouseButton.Left, Press, 0);
            click(window, (int)MouseButton.Left, Release, 0);
            click(window, (int)MouseButton.Left, Press, 0);
            // Checked between the second press and its release, to show the event was passed on
            // and not only counted.
            Assert.True(Raylib.IsMouseButtonDown(MouseButton.Left));
            click(window, (int)MouseButton.Left, Release, 0);
            Assert.False(Raylib.IsMouseButtonDown(MouseButton.Left));
            click(window, (int)MouseButton.Right, Press, 0);
            click(window, (int)MouseButton.Right, Release, 0);

            Assert.Equal(2, MouseClickCounter.TakePresses(MouseButton.Left));
            // Taking resets the count for that button alone: Left is now 0 while Right still holds
            // its 1.
            Assert.Equal(0, MouseClickCounter.TakePresses(MouseButton.Left));
            Assert.Equal(1, MouseClickCounter.TakePresses(MouseButton.Right));
        }
        finally { Raylib.CloseWindow(); }
    }
}
