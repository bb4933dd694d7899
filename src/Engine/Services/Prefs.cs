namespace Flatpack.Engine;

/// <summary>Static view of the current runtime's preference store.</summary>
public static class Prefs
{
    private static PreferenceStore S => Runtime.Current?.Prefs ?? throw new InvalidOperationException("No runtime is running.");

    public static bool HasKey(string key) => S.HasKey(key);
    /// <summary>True when the saved file held the key with a value too damaged to read, or lost it where the file was cut or broken.</summary>
    public static bool WasLeftOut(string key) => S.WasLeftOut(key);
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    /// <summary>Writes a snapshot now (the store is one part of it).</summary>
    public static void Save() => Runtime.Current?.Snapshots.Commit();
}
