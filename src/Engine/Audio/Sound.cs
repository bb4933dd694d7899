namespace Flatpack.Engine.Audio;

/// <summary>Static view of the current runtime's audio service; silent when no runtime runs.</summary>
public static class Sound
{
    public static void Play(string cue, float pitch = 1f, float volume = 1f) => Runtime.Current?.Audio.Play(cue, pitch, volume);
}
