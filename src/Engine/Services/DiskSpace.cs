namespace Flatpack.Engine;

/// <summary>Tells a full disk (or a used-up quota) from other failures to write: it passes once space is freed.</summary>
public static class DiskSpace
{
    /// <summary>The error number of a full disk on Linux and macOS.</summary>
    public const int NoSpaceErrno = 28;
    private const int QuotaErrnoLinux = 122, QuotaErrnoMac = 69;
    // Windows: ERROR_HANDLE_DISK_FULL and ERROR_DISK_FULL, as the HRESULT .NET gives them.
    private const int HandleDiskFull = unchecked((int)0x80070027), DiskFull = unchecked((int)0x80070070);

    /// <summary>True when <paramref name="e"/> says the disk (or the user's quota) has no room left.</summary>
    public static bool IsFull(Exception e) => e is IOException io && (OperatingSystem.IsWindows()
        ? io.HResult is HandleDiskFull or DiskFull
        : io.HResult == NoSpaceErrno || io.HResult == (OperatingSystem.IsMacOS() ? QuotaErrnoMac : QuotaErrnoLinux));
}
