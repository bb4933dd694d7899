/// <summary>
/// The tutorial's line of text: a dark pill with cream words at the foot of the screen, hidden between steps;
/// it moves up under <c>balance</c> (the balance's panel) while the player stands where it would cover them.
/// </summary>
public static class TutorialPromptBuilder
{
    public static TutorialPrompt Build(SceneObject parent, SceneObject balance)
    {
        var holder = UiNodes.Fill("TutorialPrompt", parent);
        var pill = UiNodes.Pinned("PromptPill", holder, new Vector2(0.5f, 0f), new Vector2(820, 76), new Vector2(0, 40), new Vector2(0.5f, 0f));
        UiNodes.Paint(pill, UiPalette.Pill, 38f);
        var words = UiNodes.Text("PromptText", pill, "", 40f, UiPalette.Cream);
        var prompt = holder.AddComponent<TutorialPrompt>();
        prompt.text = words;
        prompt.panel = pill;
        prompt.balance = balance;
        return prompt;
    }
}
