using System.Diagnostics.CodeAnalysis;

namespace Flatpack.Engine;

/// <summary>
/// The one "absent" test: none, or destroyed. Static registrations, grid cells and lists that still
/// hold a destroyed object read it as absent through this helper.
/// </summary>
public static class Absent
{
    public static bool Exists([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>The object when it is live, otherwise null.</summary>
    public static T? OrNull<T>(this T? obj) where T : EngineObject => obj.Exists() ? obj : null;
}
