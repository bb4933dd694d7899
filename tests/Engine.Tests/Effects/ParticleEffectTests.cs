/*
 * Checks the life of a ParticleEffect: playing, emitting, ageing out, and cleaning up after
 * itself. A test sets the effect's properties, calls Play or lets a spawned copy start itself,
 * then drives time by hand through Runtime.Frame, mostly with the Run helper. Play emits the burst
 * at once, so bursts can be counted before any frame, while the steady emission and the ageing
 * need frames.
 */
using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Effects;

namespace Engine.Tests.Effects;

public class ParticleEffectTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so summed steps carry no rounding error and times
    /// such as 0.5 can be compared exactly.
    /// </summary>
    private const float Step = 0.125f;

    private static Runtime NewRuntime() => new(new RuntimeOptions { Seed = 1, Strict = true });

    private static void Run(Runtime rt, float seconds)
    {
        // The small margin keeps rounding from adding a frame: 0.5 gives 4 frames. A span that is
        // not a multiple of the step rounds up, so 0.3 gives 3.
        for (float t = 0f; t < seconds - 1e-6f; t += Step) rt.Frame(Step);
    }

    [Fact]
    public void A_destroyed_effect_shows_nothing_and_the_next_effect_starts_with_only_its_own_particles()
    {
        using var rt = NewRuntime();
        var first = new SceneObject("first").AddComponent<ParticleEffect>();
        first.Burst = 30;
        first.Lifetime = 5f;
        first.Play();
        Assert.Equal(30, first.Particles.Count);
        World.Destroy(first.Object);
        // Destruction is checked after a frame has run. The test still holds the component and
        // reads its empty particle list from it.
        rt.Frame(Step);
        Assert.Empty(first.Particles);

        var next = new SceneObject("next").AddComponent<ParticleEffect>();
        Assert.Empty(next.Particles);
        next.Burst = 2;
        // With no steady emission, the count after the frame can only come from the burst of 2.
        next.EmissionRate = 0f;
        next.Play();
        rt.Frame(Step);

        Assert.Equal(2, next.Particles.Count);
        Assert.Empty(first.Particles);
    }

    [Fact]
    public void Looping_effect_plays_until_stopped_then_its_particles_age_out()
    {
        using var rt = NewRuntime();
        var fx = new SceneObject("running").AddComponent<ParticleEffect>();
        fx.Looping = true;
        fx.EmissionRate = 8f;
        fx.Lifetime = 0.5f;
        Assert.False(fx.IsPlaying);

        fx.Play();
        Run(rt, 3f);
        Assert.True(fx.IsPlaying);
        // At 8 per second one particle appears per step and lives 4 steps, so 4 are alive, or 3
        // depending on whether one expiring on this very frame still counts.
        Assert.InRange(fx.Particles.Count, 3, 4);

        fx.Stop();
        Assert.False(fx.IsPlaying);
        // Stopping ends emission only; the effect stays alive until its last particle expires, at
        // most one lifetime later.
        Assert.True(fx.IsAlive);
        Run(rt, 0.5f);
        Assert.False(fx.IsAlive);
        Assert.Empty(fx.Particles);
    }

    [Fact]
    public void Playing_a_looping_effect_again_keeps_it_running()
    {
        using var rt = NewRuntime();
        var fx = new SceneObject("running").AddComponent<ParticleEffect>();
        fx.Looping = true;
        fx.Burst = 5;
        fx.Play();
        Run(rt, 0.5f);
        fx.Play();
        // A restart would have put the play time back to 0.
        Assert.Equal(0.5f, fx.PlayTime);
    }

    [Fact]
    public void One_shot_ends_after_its_duration_and_last_particle_and_may_destroy_its_object()
    {
        using var rt = NewRuntime();
        var obj = new SceneObject("placement puff");
        var fx = obj.AddComponent<ParticleEffect>();
        fx.Duration = 0.5f;
        fx.EmissionRate = 0f;
        fx.Burst = 12;
        fx.Lifetime = 1f;
        fx.DestroyWhenDone = true;
        fx.Play();
        Assert.Equal(12, fx.Particles.Count);

        // At 0.75 s emission has been over since 0.5 s, but the burst lives until 1 s, so the
        // effect still counts as playing. The last 0.25 s ends both the particles and, through
        // DestroyWhenDone, the object.
        Run(rt, 0.75f);
        Assert.True(fx.IsPlaying);
        Assert.False(fx.IsEmitting);
        Run(rt, 0.25f);
        Assert.False(fx.IsPlaying);
        Assert.False(obj.Exists());
    }

    [Fact]
    public void One_shot_emits_only_within_its_duration()
    {
        using var rt = NewRuntime();
        var fx = new SceneObject("trash").AddComponent<ParticleEffect>();
        fx.Duration = 0.5f;
        fx.EmissionRate = 16f;
        // Longer than the whole run, so nothing expires and the live count equals the total
        // emitted: 16 per second over 0.5 s is 8.
        fx.Lifetime = 10f;
        fx.Play();
        Run(rt, 2f);
        Assert.Equal(8, fx.Particles.Count);
        Assert.True(fx.IsPlaying);
    }

    [Fact]
    public void Spawned_effect_set_to_play_on_create_plays_by_itself_at_its_place()
    {
        using var rt = NewRuntime();
        var template = new Template("puff", () =>
        {
            var root = new SceneObject("puff");
            var fx = root.AddComponent<ParticleEffect>();
            // Set after AddComponent has returned, so the effect has to start later, during the
            // spawn, when the burst and radius are also in place.
            fx.PlayOnCreate = true;
            fx.Burst = 3;
            fx.Radius = 0f;
            return root;
        });
        var copy = World.Spawn(template, new Vector3(4, 0, 2), Quaternion.Identity);
        var effect = copy.GetComponent<ParticleEffect>()!;

        Assert.True(effect.IsPlaying);
        // Radius 0 leaves no spread and no frame has run, so the particles must sit exactly on the
        // spawn point.
        Assert.All(effect.Particles, p => Assert.Equal(new Vector3(4, 0, 2), p.Position));
    }

    [Fact]
    public void Particles_fall_with_gravity_and_fade_between_start_and_end()
    {
        using var rt = NewRuntime();
        var fx = new SceneObject("drop").AddComponent<ParticleEffect>();
        fx.StartSpeed = 0f;
        fx.Gravity = 8f;
        fx.Lifetime = 1f;
        fx.Burst = 1;
        fx.EmissionRate = 0f;
        fx.StartColor = new Rgba(200, 0, 0, 255);
        fx.EndColor = new Rgba(0, 0, 200, 55);
        fx.StartSize = 1f;
        fx.EndSize = 0f;
        fx.Play();

        Run(rt, 0.5f);
        var p = Assert.Single(fx.Particles);
        // Gravity 8 over 0.5 s is a drop of about 1. The loose bound leaves room for the error of
        // four coarse steps.
        Assert.True(p.Position.Y < -0.5f);
        // Halfway through life each channel is halfway: 200 to 0 gives 100, and alpha 255 to 55
        // gives 155.
        Assert.Equal(new Rgba(100, 0, 100, 155), p.Color);
        Assert.Equal(0.5f, p.Size, 4);
        Assert.Equal(0.5f, p.LifeFraction, 4);
    }

    [Fact]
    public void Time_scale_zero_freezes_the_effect()
    {
        using var rt = NewRuntime();
        var fx = new SceneObject("fx").AddComponent<ParticleEffect>();
        fx.Burst = 2;
        fx.StartSpeed = 1f;
        fx.Play();
        rt.Frame(Step);
        // A copy is needed, since the live list is what the following frames would change.
        var before = fx.Particles.ToArray();
        Time.TimeScale = 0f;
        Run(rt, 1f);
        Assert.Equal(before, fx.Particles.ToArray());
    }

    [Fact]
    public void Emission_stops_at_the_cap()
    {
        using var rt = NewRuntime();
        var fx = new SceneObject("fx").AddComponent<ParticleEffect>();
        fx.MaxParticles = 10;
        fx.Burst = 50;
        fx.Play();
        // The cap applies inside the burst itself: 10 of the 50 appear, with no frame run.
        Assert.Equal(10, fx.Particles.Count);
    }
}
