namespace Flatpack.Engine.UI;

/// <summary>What a canvas draw item is.</summary>
public enum UiDrawKind
{
    Panel,
    Text,
}
