/*
 * Raises an exception from one chosen hook and lets the others pass, so a test can place a failure
 * in a given phase.
 */
using Flatpack.Engine;

namespace Engine.Tests.Core.Fixtures;

/// <summary>Throws from the hook named in <see cref="Hook"/>.</summary>
public sealed class Throwing : Component
{
    /// <summary>
    /// Compared with the short names given to Maybe; a text that matches none makes the component
    /// harmless.
    /// </summary>
    public string Hook { get; set; } = "Update";

    private void Maybe(string hook)
    {
        if (Hook == hook) throw new InvalidOperationException("shelf collapsed");
    }

    protected internal override void OnCreate() => Maybe("Create");
    protected internal override void OnStart() => Maybe("Start");
    protected internal override void OnFixedUpdate() => Maybe("FixedUpdate");
    protected internal override void OnUpdate() => Maybe("Update");
    protected internal override void OnLateUpdate() => Maybe("LateUpdate");
}
