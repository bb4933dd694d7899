/// <summary>Shared constant names.</summary>
public static class ConstantContainer
{
    /// <summary>Names of the scene's two virtual cameras.</summary>
    public static class CameraNames
    {
        public const string PLAY_CAM = "PlayCam";
        public const string WIN_CAM = "WinCam";
    }
}
