/*
 * Passes on .NET's own iOS check, which is also true under Mac Catalyst.
 */
namespace Flatpack.Engine;

/// <summary>The running-platform query.</summary>
public static class Platform
{
    public static bool IsIOS => OperatingSystem.IsIOS();
}
