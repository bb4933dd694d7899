namespace Flatpack.Desktop.Window;

/// <summary>What the pause overlay was asked this frame.</summary>
public enum PauseChoice { None, Resume, Quit, ResetProgress }
