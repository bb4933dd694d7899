namespace Flatpack.Engine.UI;
public class TextLabel : Component { public string Text { get; set; } = ""; }
