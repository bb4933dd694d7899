using Desktop.Tests.Window;

namespace Desktop.Tests.Settings;

/// <summary>A theory that needs a display; skipped with the same reason as a <see cref="DisplayFactAttribute"/> when there is none.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!DisplayFactAttribute.HasDisplay) Skip = new DisplayFactAttribute().Skip;
    }
}
