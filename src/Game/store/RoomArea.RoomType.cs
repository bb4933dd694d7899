public partial class RoomArea
{
    /// <summary>Room kinds in bedroom, kitchen, bathroom order.</summary>
    public enum RoomType { Bedroom = 0, Kitchen = 1, Bathroom = 2 }
}
