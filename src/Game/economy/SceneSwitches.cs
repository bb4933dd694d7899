/// <summary>Showing and hiding the scene pieces that upgrades switch; empty entries are skipped.</summary>
internal static class SceneSwitches
{
    public const string Outlines = "Outlines";
    public const string Unneccessarry = "Unneccessarry";

    public static void Show(SceneObject? obj)
    {
        if (obj.Exists()) obj.SetActive(true);
    }

    public static void Hide(SceneObject? obj)
    {
        if (obj.Exists()) obj.SetActive(false);
    }

    /// <summary>A grid-area opener: carries <see cref="GridAreaOpener"/>.</summary>
    public static bool IsOpener(SceneObject obj) => obj.GetComponent<GridAreaOpener>() is not null;

    /// <summary>An opener or an object tagged "Outlines".</summary>
    public static bool IsOpenerOrOutline(SceneObject obj) => IsOpener(obj) || obj.CompareTag(Outlines);

    /// <summary>An opener or an object tagged "Outlines" or "Unneccessarry".</summary>
    public static bool IsOpenerOutlineOrSpare(SceneObject obj) => IsOpenerOrOutline(obj) || obj.CompareTag(Unneccessarry);

    /// <summary>Hides every entry that matches (every entry when <paramref name="match"/> is null).</summary>
    public static void HideWhere(SceneObject?[] entries, Func<SceneObject, bool>? match = null)
    {
        foreach (var entry in entries)
            if (entry.Exists() && (match is null || match(entry))) entry.SetActive(false);
    }

    /// <summary>Shows every inactive entry.</summary>
    public static void ShowInactive(SceneObject?[] entries)
    {
        foreach (var entry in entries)
            if (entry.Exists() && !entry.ActiveSelf) entry.SetActive(true);
    }

    /// <summary>Hides the entries that carry a pay-zone of <paramref name="kind"/>.</summary>
    public static void HideZonesOfKind(SceneObject?[] entries, UpgradeType kind) =>
        HideWhere(entries, e => e.GetComponent<UpgradeManager>() is { } zone && zone.upgradeType == kind);
}
