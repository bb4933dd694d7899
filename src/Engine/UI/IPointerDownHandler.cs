namespace Flatpack.Engine.UI;

/// <summary>A canvas node component told when a press begins on it (it is the topmost node with a handler).</summary>
public interface IPointerDownHandler
{
    /// <summary>Called in the input phase of the frame the primary button went down over the node.</summary>
    void OnPointerDown(PointerEventData eventData);
}
