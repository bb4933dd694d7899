namespace Flatpack.Engine.Rendering;

/// <summary>
/// Tells the renderer which body animation a character is playing. The animation component implements it;
/// a rig without one is posed idle.
/// </summary>
public interface IPoseSource
{
    /// <summary>The name of the state playing, e.g. "Walking" or "CarryingIdle"; empty or unknown reads as idle.</summary>
    string State { get; }

    /// <summary>Seconds since that state began playing.</summary>
    float StateTime { get; }
}
