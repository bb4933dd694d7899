namespace Flatpack.Engine.Cameras;
public class FollowCamera : Component { public Transform? Follow { get; set; } public float CameraDistance { get; set; } = 50f; }
