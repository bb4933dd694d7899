public partial class StateController
{
    /// <summary>A customer's target room, in bedroom, bathroom, kitchen order.</summary>
    public enum GivenRoomType { Bedroom = 0, Bathroom = 1, Kitchen = 2 }
}
