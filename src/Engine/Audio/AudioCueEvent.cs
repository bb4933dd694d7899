namespace Flatpack.Engine.Audio;

/// <summary>One cue the game raised: its name, the simulated second it fell on, and how it should sound.</summary>
public readonly record struct AudioCueEvent(string Cue, double Time, float Pitch, float Volume);
