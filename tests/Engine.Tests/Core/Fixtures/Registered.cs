using Flatpack.Engine;

namespace Engine.Tests.Core.Fixtures;

/// <summary>A component that publishes itself in a static field in its creation step (last one wins).</summary>
public sealed class Registered : Component
{
    public static Registered? Instance { get; private set; }

    protected internal override void OnCreate() => Instance = this;
}
