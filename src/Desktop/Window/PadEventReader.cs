using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using Raylib_cs;

namespace Flatpack.Desktop.Window;

/// <summary>
/// Reads the first gamepad's system event device beside the window layer, which keeps only each button's state
/// at its poll, so a button pressed and let go between two frames still counts. The device is opened without
/// blocking and drained once a frame; nothing is taken from the window layer, which reads the same device on
/// its own. Should the events keep saying a button is down while the window layer says it is up (a pad whose
/// buttons the two name differently) the reader stops. Wherever the device cannot be read (another platform,
/// no access, no single device of the pad's name) one log line says so and presses come from the state alone.
/// </summary>
public sealed partial class PadEventReader : IDisposable
{
    /// <summary>Frames a button may read down here and up in the window layer before the two are taken to disagree.</summary>
    public const int DisagreeFrames = 30;

    private const int ReadOnly = 0, NonBlocking = 0x800, CloseOnExec = 0x80000;
    private const int TryAgain = 11;

    private readonly Action<string> log;
    private readonly Func<string, string?> findDevice;
    private readonly byte[] buffer = new byte[PadEventDecoder.RecordSize * 64];
    private readonly Dictionary<GamepadButton, int> disagreeing = new();
    private SafeFileHandle? device;
    private PadEventDecoder decoder = new();
    private string? padName;

    /// <param name="findDevice">The device path for a pad name, or null after logging why there is none; the system's own list when not given.</param>
    public PadEventReader(Action<string> log, Func<string, string?>? findDevice = null)
    {
        this.log = log;
        this.findDevice = findDevice ?? FindSystemDevice;
    }

    /// <summary>Whether a device is open and being read.</summary>
    public bool Reading => device is not null;

    private readonly List<GamepadButton> presses = new();

    /// <summary>
    /// The presses since the last call of the pad named <paramref name="pad"/> (null: no pad), or null when its
    /// device is not being read; a new name opens its device. <paramref name="libraryDown"/> is the window
    /// layer's reading of a button now.
    /// </summary>
    /// <remarks>The same list each call, filled afresh: read it before the next call.</remarks>
    public IReadOnlyCollection<GamepadButton>? Take(string? pad, Func<GamepadButton, bool> libraryDown)
    {
        presses.Clear();
        try
        {
            if (pad != padName)
            {
                Close();
                padName = pad;
                if (pad is not null) Open(pad);
            }
            if (device is null) return null;
            Drain(presses);
            if (device is not null) CheckAgreement(libraryDown);
        }
        catch (Exception e)
        {
            Close();
            log($"Gamepad presses shorter than a frame may be missed: {e.Message}.");
        }
        return device is null ? null : presses;
    }

    private void Open(string pad)
    {
        string? path = findDevice(pad);
        if (path is null) return;
        int fd = OpenFile(path, ReadOnly | NonBlocking | CloseOnExec);
        if (fd < 0)
        {
            log($"Gamepad presses shorter than a frame may be missed: {path} cannot be opened (error {Marshal.GetLastPInvokeError()}).");
            return;
        }
        device = new SafeFileHandle(fd, ownsHandle: true);
        decoder = new PadEventDecoder();
    }

    private string? FindSystemDevice(string pad)
    {
        string? refusal;
        string? path = null;
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) refusal = "pad events are only read on 64-bit Linux";
        else if (!File.Exists(PadEventDevices.DeviceList)) refusal = $"{PadEventDevices.DeviceList} is missing";
        else path = PadEventDevices.Find(File.ReadAllText(PadEventDevices.DeviceList), pad, out refusal);
        if (path is null) log($"Gamepad presses shorter than a frame may be missed: {refusal}.");
        return path;
    }

    private unsafe void Drain(List<GamepadButton> presses)
    {
        while (true)
        {
            nint read;
            fixed (byte* at = buffer) read = ReadFile((int)device!.DangerousGetHandle(), at, buffer.Length);
            if (read > 0) { decoder.Feed(buffer.AsSpan(0, (int)read), presses); continue; }
            if (read < 0 && Marshal.GetLastPInvokeError() != TryAgain)
            {
                // Unplugged: the window layer reports the pad gone too, and a new one opens afresh.
                Close();
            }
            return;
        }
    }

    private void CheckAgreement(Func<GamepadButton, bool> libraryDown)
    {
        foreach (var button in disagreeing.Keys.Where(b => !decoder.Down.Contains(b)).ToList()) disagreeing.Remove(button);
        foreach (var button in decoder.Down)
        {
            int frames = libraryDown(button) ? 0 : disagreeing.GetValueOrDefault(button) + 1;
            disagreeing[button] = frames;
            if (frames < DisagreeFrames) continue;
            Close();
            log($"Gamepad presses shorter than a frame may be missed: the pad's events and the window disagree about {button}.");
            return;
        }
    }

    private void Close()
    {
        device?.Dispose();
        device = null;
        disagreeing.Clear();
    }

    public void Dispose() => Close();

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenFile(string path, int flags);

    [LibraryImport("libc", EntryPoint = "read", SetLastError = true)]
    private static unsafe partial nint ReadFile(int fd, byte* buffer, nint count);
}
