using System.Numerics;
using Flatpack.Engine;

namespace Flatpack.Shots;

/// <summary>
/// One picture of a playthrough: taken the first frame <see cref="Ready"/> holds, seen through the game's own
/// camera angle from <see cref="Distance"/> units, looking at the point <see cref="LookAt"/> gives (or, when
/// it gives none, where the game's camera looks). A shot <see cref="WhenPlayerHidden"/> waits further, from then
/// on, for a drawn frame in which something stands between the eye and the player.
/// </summary>
public sealed record Shot(string Name, Func<Runtime, bool> Ready, Func<Runtime, Vector3?> LookAt, float Distance = 50f,
    bool WhenPlayerHidden = false);
