/*
 * Checks that snapshot content is built in one reused buffer and that unchanged content costs no
 * new array. The Json helper drives a write in its required order, BeginJson or Begin first and
 * Finish last, and the tests compare what Finish returns by reference, by content and by bytes
 * allocated.
 */
using System.Buffers;
using System.Text.Json;
using Flatpack.Engine;

namespace Engine.Tests.Services;

public class SnapshotBytesTests
{
    private static byte[] Json(SnapshotBytes bytes, int value, bool indented = false)
    {
        var w = bytes.BeginJson(new JsonWriterOptions { Indented = indented });
        w.WriteStartObject();
        w.WriteNumber("value", value);
        w.WriteEndObject();
        return bytes.Finish();
    }

    [Fact]
    public void The_same_bytes_come_back_as_the_same_array_and_new_bytes_as_a_new_one()
    {
        var bytes = new SnapshotBytes();
        var first = Json(bytes, 1);
        var again = Json(bytes, 1);
        var changed = Json(bytes, 22);

        Assert.Same(first, again);
        Assert.NotSame(first, changed);
        // An array handed out before stays as it was.
        Assert.Equal("{\"value\":1}", System.Text.Encoding.UTF8.GetString(first));
        Assert.Equal("{\"value\":22}", System.Text.Encoding.UTF8.GetString(changed));
    }

    [Fact]
    public void The_writer_follows_the_options_and_raw_bytes_share_the_buffer()
    {
        var bytes = new SnapshotBytes();
        // Indented output is followed by compact output from the same instance, so options kept
        // from the earlier call would show in the second result.
        Assert.Equal(JsonSerializer.SerializeToUtf8Bytes(new { value = 5 }, new JsonSerializerOptions { WriteIndented = true }), Json(bytes, 5, indented: true));
        Assert.Equal("{\"value\":5}", System.Text.Encoding.UTF8.GetString(Json(bytes, 5)));

        var raw = bytes.Begin();
        raw.Write(new byte[] { 1, 2, 3 });
        Assert.Equal(new byte[] { 1, 2, 3 }, bytes.Finish());
    }

    [Fact]
    public void A_snapshot_of_unchanged_files_makes_no_new_arrays()
    {
        var bytes = new SnapshotBytes();
        // These warm-up calls take the one-time allocations, such as the array for value 7, so the
        // counted loop starts from a settled state.
        Json(bytes, 7);
        Json(bytes, 7);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Json(bytes, 7);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
