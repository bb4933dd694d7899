public class AnimationController : Component
{
    public Animator? myAnim;
    public void SetAnimation(AnimType animType) { }
}
