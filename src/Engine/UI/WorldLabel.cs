namespace Flatpack.Engine.UI;
public class WorldLabel : Component { public string Text { get; set; } = ""; }
