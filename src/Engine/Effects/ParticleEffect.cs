namespace Flatpack.Engine.Effects;
public class ParticleEffect : Component
{
    public bool PlayOnCreate { get; set; }
    public bool IsPlaying { get; private set; }
    public void Play() { IsPlaying = true; }
    public void Stop() { IsPlaying = false; }
}
