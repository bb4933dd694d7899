using System.Numerics;

namespace Flatpack.Engine.UI;

/// <summary>
/// A short-lived world text that drifts straight up, fades out and removes its object. Font sizes and rise
/// distances are given in text units; one text unit is <see cref="WorldUnitsPerTextUnit"/> world units, so
/// font size 5 is a half-unit-tall line and a 20-unit rise lifts it two world units, about a character's
/// height, which reads well from the store's camera.
/// </summary>
public sealed class FloatingText : Component
{
    /// <summary>World units per text unit, for font sizes and rise distances.</summary>
    public const float WorldUnitsPerTextUnit = 0.1f;

    /// <summary>Fraction of the lifetime spent fully opaque before the fade starts.</summary>
    public const float HoldFraction = 0.5f;

    /// <summary>The label this popup moves and fades.</summary>
    public WorldLabel? Label { get; private set; }
    /// <summary>Where the popup started, world units.</summary>
    public Vector3 StartPosition { get; private set; }
    /// <summary>How far it rises over its lifetime, world units.</summary>
    public float Rise { get; private set; }
    /// <summary>Lifetime, scaled seconds.</summary>
    public float Duration { get; private set; }
    /// <summary>Scaled seconds since the popup's first update.</summary>
    public float Elapsed { get; private set; }

    /// <summary>
    /// Shows <paramref name="text"/> at <paramref name="worldPosition"/> with line height
    /// <paramref name="fontSize"/> text units, rising <paramref name="riseUnits"/> text units over
    /// <paramref name="seconds"/> scaled seconds, fading in the second half; its object is destroyed at the end
    /// of the frame in which the time is up. Odd values (negative or not finite) give a popup that goes at once.
    /// </summary>
    public static FloatingText Show(string text, Vector3 worldPosition, float fontSize, float riseUnits, float seconds, Rgba? colour = null)
    {
        // Popups come with every sale: finished ones are kept and shown again.
        var obj = World.SpawnKept(Popup, worldPosition, Quaternion.Identity);
        var label = obj.GetComponent<WorldLabel>()!;
        label.Text = text;
        label.Colour = colour ?? Rgba.White;
        label.Size = Sane(fontSize) * WorldUnitsPerTextUnit;
        label.OutlineColour = Rgba.Black;
        label.OutlineWidth = 0.08f;
        var popup = obj.GetComponent<FloatingText>()!;
        popup.Label = label;
        popup.StartPosition = worldPosition;
        popup.Rise = (float.IsFinite(riseUnits) ? riseUnits : 0f) * WorldUnitsPerTextUnit;
        popup.Duration = Sane(seconds);
        return popup;
    }

    private static readonly Template Popup = new("FloatingText", static () =>
    {
        var obj = new SceneObject("FloatingText");
        obj.AddComponent<WorldLabel>();
        obj.AddComponent<FloatingText>();
        return obj;
    });

    private static float Sane(float v) => float.IsFinite(v) && v > 0 ? v : 0f;

    protected internal override void OnUpdate()
    {
        Elapsed += Time.DeltaTime;
        float t = Duration > 0 ? Mathf.Clamp01(Elapsed / Duration) : 1f;
        Transform.Position = StartPosition + new Vector3(0, Rise * t, 0);
        if (Label.Exists()) Label.Alpha = t <= HoldFraction ? 1f : 1f - (t - HoldFraction) / (1f - HoldFraction);
        if (Elapsed >= Duration) Destroy(Object);
    }
}
