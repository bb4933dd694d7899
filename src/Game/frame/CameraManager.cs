using Flatpack.Engine;

/// <summary>Placeholder that scenes carry beside their cameras; the camera rig does the work.</summary>
public class CameraManager : Component
{
}
