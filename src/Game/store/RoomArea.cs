/// <summary>A room's floor zone: its grid cells, the furniture standing in it and the player's placement while inside.</summary>
public partial class RoomArea : Component
{
    public RoomType roomType;
    public RoomInteracting? myInteract;
    public List<Item> Items = new();
    public List<Int2> myGridPositions = new();
    public float timeElapsed;

    public bool HasTimeElapsed(float duration) => false;
}
