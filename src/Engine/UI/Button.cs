namespace Flatpack.Engine.UI;
public class Button : Component { }
