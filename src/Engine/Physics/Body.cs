namespace Flatpack.Engine.Physics;
public class Body : Component { }
