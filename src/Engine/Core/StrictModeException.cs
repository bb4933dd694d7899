namespace Flatpack.Engine;

/// <summary>Thrown out of <see cref="Runtime.Frame"/> in strict mode when a hook throws.</summary>
public sealed class StrictModeException : Exception
{
    public StrictModeException(string message, Exception inner) : base(message, inner) { }
}
