/*
 * Shows that StoreManager puts its object back at the world origin, with identity local rotation,
 * on a later frame and not just when it starts.
 */
using System.Numerics;
using Flatpack.Engine;
using Game.Tests.Flow;

namespace Game.Tests.Frame;

public class StoreManagerTests
{
    [Fact]
    public void Its_object_is_back_at_the_origin_after_the_next_frame_whatever_moved_it()
    {
        using var rt = FlowFixture.NewRuntime();
        var holder = new SceneObject("holder");
        holder.Transform.Position = new Vector3(-4, 1, 9);
        holder.Transform.Rotation = Rotation.Euler(0, 45, 0);
        var store = new SceneObject("store", holder.Transform).AddComponent<StoreManager>();
        // Lets start-up pass before the object is moved, so the reset seen below must come from a
        // later frame.
        rt.Frame(FlowFixture.Frame);

        store.Transform.Position = new Vector3(5, 6, 7);
        store.Transform.LocalRotation = Rotation.Euler(0, 30, 0);
        rt.Frame(FlowFixture.Frame);

        Assert.True(store.Transform.Position.Length() < 1e-4f, $"at {store.Transform.Position}");
        // Only the local rotation is reset; the holder's turn of 45 degrees still applies in world
        // space.
        Assert.Equal(Quaternion.Identity, store.Transform.LocalRotation);
    }
}
