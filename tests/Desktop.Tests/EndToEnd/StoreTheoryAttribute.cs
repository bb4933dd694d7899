namespace Desktop.Tests.EndToEnd;

/// <summary>A theory that needs the playable store; skipped with a reason while the scene does not build it yet.</summary>
public sealed class StoreTheoryAttribute : TheoryAttribute
{
    public StoreTheoryAttribute()
    {
        if (!StoreFactAttribute.StoreIsPlayable) Skip = "The store scene has no player and store progress yet: nothing for the bot to play.";
    }
}
