namespace Flatpack.Engine.UI;

/// <summary>A canvas node component told when a press that began on it ends.</summary>
public interface IPointerUpHandler
{
    /// <summary>Called in the input phase of the frame the primary button went up, wherever the pointer is.</summary>
    void OnPointerUp(PointerEventData eventData);
}
