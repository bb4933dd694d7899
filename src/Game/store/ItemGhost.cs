/// <summary>Preview of what the manual placement mode would place, following the player's cell.</summary>
public class ItemGhost : Component
{
    internal SceneObject? visual;
    internal PlacedObjectSO? placedObjectSO;
    internal SceneObject? playerTransform;
}
