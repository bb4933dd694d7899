/// <summary>The camera rig: glides to a target and back, and zooms after a carry upgrade.</summary>
public class CameraTargetChangingSmoothly : Component
{
    public static CameraTargetChangingSmoothly? Instance;

    public float transitionTime = 15f;
    public FollowCamera? myCam;
    public SceneObject? playerTransform;
    public SceneObject? targetPos;
    public SceneObject? createdobj;
    public float timeElapsed;
    public bool isTransition;
    public bool isBack;
    public bool activateTutorialCam;

    public void TransitionMoveToTarget(SceneObject target) { }
    public void ZoomPlayer() { }
    public bool Countdown(float duration) => false;
}
