using Engine.Tests.Core.Fixtures;
using Flatpack.Engine;
using Flatpack.Engine.Physics;

namespace Engine.Tests.Core;

/// <summary>
/// An object's own component searches answer from what they learned of each class; a class first built after a
/// search for its base or interface was answered must still be found.
/// </summary>
public class ComponentSearchTests
{
    // Built nowhere else, so the searches below meet them for the first time in this process.
    private interface ILateMark { }
    private class LateBase : Component { }
    private sealed class LateMark : LateBase, ILateMark { }

    [Fact]
    public void A_class_built_after_a_search_for_its_base_or_interface_was_answered_is_found()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        var obj = new SceneObject("obj");
        obj.AddComponent<Marker>();
        Assert.Null(obj.GetComponent<ILateMark>());
        Assert.Null(obj.GetComponent<LateBase>());
        Assert.Null(obj.GetComponentInParent<ILateMark>());

        var late = obj.AddComponent<LateMark>();

        Assert.Same(late, obj.GetComponent<ILateMark>());
        Assert.Same(late, obj.GetComponent<LateBase>());
        Assert.Same(late, new SceneObject("child", obj.Transform).GetComponentInParent<ILateMark>());
        Assert.Equal(new ILateMark[] { late }, obj.GetComponents<ILateMark>());
    }

    [Fact]
    public void The_first_live_match_in_the_order_added_is_returned()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        var obj = new SceneObject("obj");
        var marker = obj.AddComponent<Marker>();
        var sub = obj.AddComponent<SubMarker>();
        var other = new SceneObject("other").AddComponent<Recorder>();

        Assert.Same(marker, obj.GetComponent<Marker>());
        Assert.Same(sub, obj.GetComponent<SubMarker>());
        Assert.Null(obj.GetComponent<Recorder>());
        Assert.Null(other.Object.GetComponent<Marker>());

        // A destroy takes effect at the end of the frame.
        World.Destroy(marker);
        Assert.Same(marker, obj.GetComponent<Marker>());
        rt.Frame(1f / 60f);
        Assert.Same(sub, obj.GetComponent<Marker>());
        World.Destroy(sub);
        rt.Frame(1f / 60f);
        Assert.Null(obj.GetComponent<Marker>());
        Assert.Empty(obj.GetComponents<Marker>());
    }

    [Fact]
    public void A_collider_names_its_body_as_its_ancestors_change_between_physics_steps()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        var outer = new SceneObject("outer");
        var outerBody = outer.AddComponent<Body>();
        var inner = new SceneObject("inner", outer.Transform);
        var innerBody = inner.AddComponent<Body>();
        var part = new SceneObject("part", inner.Transform);
        var box = part.AddComponent<BoxCollider>();
        var elsewhere = new SceneObject("elsewhere");
        var elsewhereBody = elsewhere.AddComponent<Body>();
        rt.Frame(1f / 60f);
        Assert.Same(innerBody, box.AttachedBody);

        World.Destroy(innerBody);
        Assert.Same(innerBody, box.AttachedBody);
        rt.Frame(1f / 60f);
        Assert.Same(outerBody, box.AttachedBody);

        part.Transform.SetParent(elsewhere.Transform, false);
        Assert.Same(elsewhereBody, box.AttachedBody);
        part.Transform.SetParent(null, false);
        Assert.Null(box.AttachedBody);
        rt.Frame(1f / 60f);
        Assert.Null(box.AttachedBody);

        var own = part.AddComponent<Body>();
        Assert.Same(own, box.AttachedBody);
        World.Destroy(own);
        rt.Frame(1f / 60f);
        Assert.Null(box.AttachedBody);
        var holder = new SceneObject("holder");
        part.Transform.SetParent(holder.Transform, false);
        rt.Frame(1f / 60f);
        Assert.Null(box.AttachedBody);

        // A body added to an inactive object waits for its creation step, yet it is the body already.
        holder.SetActive(false);
        var held = holder.AddComponent<Body>();
        Assert.Same(held, box.AttachedBody);
        holder.SetActive(true);
        rt.Frame(1f / 60f);
        Assert.Same(held, box.AttachedBody);
    }
}
