namespace Flatpack.Engine.Animation;
public class Animator : Component
{
    public string CurrentState { get; private set; } = "";
    public void Play(string state) { CurrentState = state; }
}
