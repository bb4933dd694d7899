using System.Runtime.InteropServices;

namespace Desktop.Tests.Native;

/// <summary>The native host is built for the platform the SDK runs on; this check is made where that is linux-x64.</summary>
public sealed class NativeHostFactAttribute : FactAttribute
{
    public NativeHostFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.OSArchitecture != Architecture.X64)
            Skip = "The native host is checked on linux-x64 only.";
    }
}
