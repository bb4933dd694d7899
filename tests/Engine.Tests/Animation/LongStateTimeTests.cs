using Flatpack.Engine;
using Flatpack.Engine.Animation;

namespace Engine.Tests.Animation;

/// <summary>
/// A character that stands in one state for days (a hired cashier): its state time keeps the pace of the frames,
/// so its idle pose goes on moving. (Summed in single precision alone it ran nearly twice as fast after about three
/// days and stood still after about six.)
/// </summary>
public class LongStateTimeTests
{
    private const float Frame = 1f / 60f;

    public static TheoryData<string, double> Spans => new()
    {
        { "an hour", 3_600 },
        { "3.5 days", 302_400 },
        { "6.5 days", 561_600 },
    };

    [Theory]
    [MemberData(nameof(Spans))]
    public void Ten_seconds_of_frames_add_ten_seconds(string name, double held)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, Strict = true });
        var anim = new SceneObject("cashier").AddComponent<Animator>();
        anim.Play("IdleRegular");
        rt.Frame(Frame);
        // The state's earlier frames: its own update alone, at the frame time the clock holds.
        for (long f = 1; f < (long)(held * 60); f++) anim.OnUpdate();
        float before = anim.StateTime;

        for (int f = 0; f < 600; f++) rt.Frame(Frame);

        Assert.True(Math.Abs(anim.StateTime - before - 10.0) < 0.07, $"{name}: {anim.StateTime - before} s for ten seconds of frames");
    }
}
