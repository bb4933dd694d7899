using Flatpack.Engine;

/// <summary>
/// Keeps the level counter in the preference store under "CurrentLevel". The first one created is registered.
/// The counter is read afresh on every ask; it is never cached.
/// </summary>
public class PreferenceManager : Component
{
    /// <summary>The preference key of the level counter.</summary>
    public const string CurrentLevelKey = "CurrentLevel";

    private static PreferenceManager? registered;

    /// <summary>The registered level keeper, or null when none is registered or it was destroyed.</summary>
    public static PreferenceManager? instance
    {
        get => registered.OrNull();
        private set => registered = value;
    }

    /// <summary>Creation step: first wins.</summary>
    protected internal override void OnCreate()
    {
        if (instance is null) instance = this;
    }

    /// <summary>The stored level, 1 when none is stored. Read by the scene flow and the level reports.</summary>
    public int CurrentLevel() => ReadCurrentLevel(Object.Runtime.Prefs);

    /// <summary>Stores the level; the next-level button stores <see cref="CurrentLevel"/> + 1.</summary>
    public void SetCurrentLevel(int targetValue) => Object.Runtime.Prefs.SetInt(CurrentLevelKey, targetValue);

    /// <summary>
    /// The level in <paramref name="store"/>: 1 when missing. Levels count up from 1, so a stored value below 1
    /// (a damaged or hand-edited file) is logged and read as 1 rather than selecting a scene that does not exist.
    /// </summary>
    internal static int ReadCurrentLevel(PreferenceStore store)
    {
        int level = store.GetInt(CurrentLevelKey, 1);
        if (level >= 1) return level;
        Log.Warning($"Stored \"{CurrentLevelKey}\" is {level}; levels start at 1, so level 1 is used.");
        return 1;
    }
}
