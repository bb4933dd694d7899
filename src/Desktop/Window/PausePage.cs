namespace Flatpack.Desktop.Window;

/// <summary>The pages of the pause overlay.</summary>
public enum PausePage { Main, Settings, Controls, ConfirmReset }
