/// <summary>
/// How long a floor-pointer hint's place has stood found without a break: a hint points only once it has waited
/// its seconds, so a room restocked or a desk manned within them brings up no pointer.
/// </summary>
public struct HintWait
{
    private float waited;

    /// <summary><paramref name="found"/> once it has been found on every call for <paramref name="seconds"/>, else null;
    /// <paramref name="dt"/> is the time since the last call.</summary>
    public T? Pass<T>(T? found, float dt, float seconds) where T : class
    {
        waited = found is null ? 0f : waited + dt;
        return waited >= seconds ? found : null;
    }
}
