/// <summary>
/// The main camera, the follow camera that places it behind the player looking towards the back of the store, and
/// the rig that glides to other places and zooms after a carry upgrade.
/// </summary>
public static class CameraBuilder
{
    /// <summary>Resting distance; the carry-upgrade zoom goes to 35 and back to this.</summary>
    public const float Distance = 50f;
    public const float Pitch = 52f;
    public const float Yaw = 180f;

    /// <summary>Narrow enough that about 24 x 14 units around the player fill a 16:9 screen at the resting distance.</summary>
    public const float FieldOfView = 15f;

    public static void Build(StoreBuild b)
    {
        var camObj = new SceneObject("Main Camera");
        var camera = camObj.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.NearClip = 1f;
        camera.FarClip = 200f;
        var follow = camObj.AddComponent<FollowCamera>();
        follow.Follow = b.Player.Transform;
        follow.CameraDistance = Distance;
        follow.Pitch = Pitch;
        follow.Yaw = Yaw;
        follow.Damping = 0.12f;
        follow.Offset = new Vector3(0, 0.6f, 0);
        var lead = camObj.AddComponent<CameraLeadsTheWay>();
        (lead.follow, lead.player) = (follow, b.Player.Transform);
        b.FollowCamera = follow;

        var rig = new SceneObject("CameraRig").AddComponent<CameraTargetChangingSmoothly>();
        rig.myCam = follow;
        rig.playerTransform = b.Player;
        rig.transitionTime = 15f;
        rig.activateTutorialCam = true;
        b.CameraRig = rig;
    }
}
