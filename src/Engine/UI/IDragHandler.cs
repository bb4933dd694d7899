namespace Flatpack.Engine.UI;

/// <summary>A canvas node component told when the pointer moves during a press that began on it.</summary>
public interface IDragHandler
{
    /// <summary>Called in the input phase of each frame the pointer moved while held, wherever it is.</summary>
    void OnDrag(PointerEventData eventData);
}
