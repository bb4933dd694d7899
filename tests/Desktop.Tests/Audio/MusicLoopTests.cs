using Flatpack.Desktop.Audio;

namespace Desktop.Tests.Audio;

/// <summary>The device's music loop, copied out in the chunks the audio thread asks for, reads straight across its seam.</summary>
public class MusicLoopTests
{
    public static TheoryData<int, int> Chunks => new()
    {
        { 1, 7 },        // a frame at a time, over the seam
        { 441, 5 },      // a period of 10 ms
        { 4096, 3 },     // chunks longer than the loop itself
        { 999, 40 },     // a size that meets the seam at a new place each lap
    };

    [Theory]
    [MemberData(nameof(Chunks))]
    public void Chunks_of_any_size_read_the_loop_end_to_start_without_a_gap(int chunk, int laps)
    {
        var source = Enumerable.Range(0, 1000).Select(i => (float)i).ToArray();
        var heard = new List<float>();
        int at = 0;
        var into = new float[chunk];
        while (heard.Count < laps * source.Length)
        {
            at = MusicLoop.CopyWrapping(source, into, at);
            heard.AddRange(into);
        }
        for (int i = 0; i < heard.Count; i++) Assert.Equal(i % source.Length, heard[i]);
        Assert.Equal(heard.Count % source.Length, at);
    }

    [Fact]
    public void The_real_music_joins_its_end_to_its_start_as_smoothly_as_it_runs_inside()
    {
        var music = new SoundBank().Music;
        var into = new float[64];
        int at = MusicLoop.CopyWrapping(music, into, music.Length - 32);
        Assert.Equal(32, at);
        float seamStep = MathF.Abs(into[32] - into[31]);
        float largestStep = 0f;
        for (int i = 1; i < music.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(music[i] - music[i - 1]));
        Assert.True(seamStep <= largestStep, $"the seam steps {seamStep}, more than anywhere inside the loop ({largestStep})");
        // An empty loop gives silence and no position.
        Array.Fill(into, 1f);
        Assert.Equal(0, MusicLoop.CopyWrapping(ReadOnlySpan<float>.Empty, into, 5));
        Assert.All(into, s => Assert.Equal(0f, s));
    }
}
