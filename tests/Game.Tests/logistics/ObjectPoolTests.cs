/*
 * Checks that the pool hands returned objects out oldest first, builds from the template when it
 * has none to give, and passes over an object destroyed while pooled. Each test opens a Runtime
 * before making scene objects, then moves copies through GetGameObject and PoolGameObject.
 * Returned copies are looked up under "Box", the name shared by the template and its copies.
 */
using Flatpack.Engine;

namespace Game.Tests.logistics;

public sealed class ObjectPoolTests
{
    [Fact]
    public void Pooled_objects_come_back_first_in_first_out_and_new_copies_carry_the_template_name()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, Strict = true });
        var pool = new SceneObject("Pool").AddComponent<ObjectPool>();
        // Added after the first pool, this one must not replace it as Instance.
        var second = new SceneObject("Pool 2").AddComponent<ObjectPool>();
        var box = new Template("Box", () => new SceneObject("Box (built)"));

        var a = pool.GetGameObject(box);
        var b = pool.GetGameObject(box);
        Assert.Equal(("Box", "Box"), (a.Name, b.Name));
        Assert.NotSame(a, b);

        pool.PoolGameObject(a);
        pool.PoolGameObject(b);
        Assert.False(a.ActiveSelf);
        Assert.Equal(2, pool.objectPool["Box"].Count);

        Assert.Same(a, pool.GetGameObject(box));
        Assert.True(a.ActiveSelf);
        Assert.Same(b, pool.GetGameObject(box));
        // Both pooled copies are out again, so this request has to build a new one.
        Assert.NotSame(a, pool.GetGameObject(box));
        Assert.Same(pool, ObjectPool.Instance);
        Assert.NotSame(second, ObjectPool.Instance);
    }

    [Fact]
    public void An_object_destroyed_while_pooled_is_not_handed_out()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, Strict = true });
        var pool = new SceneObject("Pool").AddComponent<ObjectPool>();
        var box = new Template("Box", () => new SceneObject("Box"));
        var a = pool.GetGameObject(box);
        pool.PoolGameObject(a);
        World.Destroy(a);
        // One frame lets the destruction take effect while the pool still queues the object.
        rt.Frame(1f / 60f);

        var got = pool.GetGameObject(box);
        Assert.True(got.Exists());
        Assert.NotSame(a, got);
    }
}
