using Flatpack.Engine.Tweens;

/// <summary>
/// The camera rig: glides the follow camera to a target and back (3 s out, 2 s back, on one shared timer),
/// and zooms in and out after a carry upgrade.
/// </summary>
public class CameraTargetChangingSmoothly : Component
{
    /// <summary>Name of the guide points the camera follows during a glide.</summary>
    public const string GuideName = "CameraTarget";
    internal const float OutSeconds = 3f;
    internal const float BackSeconds = 2f;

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

    /// <summary>Registers as the rig in use; the last one created wins.</summary>
    protected internal override void OnCreate() => Instance = this;

    /// <summary>
    /// Asks for a glide to <paramref name="target"/> and back, from a new guide point at the player. Ignored
    /// while the tutorial camera switch is off. A request during a glide replaces target and guide point
    /// without resetting the timer.
    /// </summary>
    public void TransitionMoveToTarget(SceneObject target)
    {
        if (!activateTutorialCam) return;
        var guide = new SceneObject(GuideName);
        if (playerTransform.Exists()) guide.Transform.Position = playerTransform.Transform.Position;
        createdobj = guide;
        targetPos = target;
        isTransition = true;
    }

    /// <summary>The carry-upgrade zoom: camera distance to 35 over 1 s, then to 50 over 2 s after a 2 s delay.</summary>
    public void ZoomPlayer()
    {
        var cam = myCam;
        if (!cam.Exists()) return;
        TweenFloat.To(cam, () => cam.CameraDistance, d => cam.CameraDistance = d, 35f, 1f);
        TweenFloat.To(cam, () => cam.CameraDistance, d => cam.CameraDistance = d, 50f, 2f).SetDelay(2f);
    }

    /// <summary>The shared glide timer on <see cref="timeElapsed"/>, with the frame's delta time.</summary>
    public bool Countdown(float duration) => FrameTimers.HasTimeElapsed(ref timeElapsed, duration);

    /// <summary>Each frame: the out phase, then (in the same frame too) the way back.</summary>
    protected internal override void OnUpdate()
    {
        float step = Time.DeltaTime * transitionTime;
        if (isTransition)
        {
            FollowGuide();
            if (targetPos.Exists()) MoveGuide(targetPos.Transform.Position, step);
            if (Countdown(OutSeconds))
            {
                if (myCam.Exists() && targetPos.Exists()) myCam.Follow = targetPos.Transform;
                isTransition = false;
                isBack = true;
            }
        }
        if (isBack)
        {
            FollowGuide();
            if (playerTransform.Exists()) MoveGuide(playerTransform.Transform.Position, step);
            if (Countdown(BackSeconds))
            {
                if (myCam.Exists() && playerTransform.Exists()) myCam.Follow = playerTransform.Transform;
                isBack = false;
            }
        }
    }

    private void FollowGuide()
    {
        if (myCam.Exists() && createdobj.Exists()) myCam.Follow = createdobj.Transform;
    }

    private void MoveGuide(Vector3 towards, float step)
    {
        if (!createdobj.Exists()) return;
        createdobj.Transform.Position = Mathf.MoveTowards(createdobj.Transform.Position, towards, step);
    }
}
