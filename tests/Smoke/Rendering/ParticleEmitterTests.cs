/*
 * Checks particle emission over game time, bursts, the launch cone, and the change of size and
 * colour with age. Emitter places a seeded emitter at (1, 2, 3) in the fixture's world. Frames
 * advances the simulation, while Burst adds its particles at once, so the burst tests can look at
 * them before any frame has moved them.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Quillbay.Smoke.Support;

namespace Quillbay.Smoke.Rendering;

public class ParticleEmitterTests : WorldFixture
{
    private ParticleEmitter Emitter(int seed = 3)
    {
        var go = new GameObject("fx");
        go.Transform.Position = new Vector3(1, 2, 3);
        var e = go.AddComponent<ParticleEmitter>();
        e.Seed = seed;
        return e;
    }

    [Fact]
    public void It_emits_at_its_rate_on_game_time_and_particles_die_after_their_lifetime()
    {
        var e = Emitter();
        e.Rate = 30;
        e.Lifetime = 0.49f; // just under 30 frames, so the count does not hang on rounding
        // Twelve frames make 0.2 s, so a rate of 30 gives 6 particles, one every second frame.
        Frames(12); // 0.2 s
        Assert.Equal(6, e.ParticleCount);
        // A particle lives 29.4 frames, so those aged 0, 2, ... 28 frames are alive, which makes
        // 15.
        Frames(60);
        Assert.Equal(15, e.ParticleCount); // a steady state of rate * lifetime

        e.Emitting = false;
        // 31 frames outlast the 29.4 of the youngest particle.
        Frames(31);
        Assert.Equal(0, e.ParticleCount);

        World.Clock.TimeScale = 0;
        e.Emitting = true;
        Frames(30);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void Bursts_respect_the_cap_and_a_disabled_emitter_stands_still()
    {
        var e = Emitter();
        // With no steady emission, Burst is the only source and the count is exact.
        e.Rate = 0;
        e.MaxParticles = 20;
        e.Burst(50);
        Assert.Equal(20, e.ParticleCount);

        var before = e.Particles[0].Position;
        e.Enabled = false;
        Frames(10);
        Assert.Equal(before, e.Particles[0].Position);
    }

    [Fact]
    public void Particles_leave_within_the_cone_at_about_the_speed_and_the_same_seed_repeats_them()
    {
        var a = Emitter(seed: 11);
        var b = Emitter(seed: 11);
        foreach (var e in new[] { a, b })
        {
            e.Rate = 0;
            e.Direction = Vector3.UnitX;
            e.SpreadAngle = 20f;
            e.Speed = 4f;
            e.SpeedVariation = 0.25f;
            e.Burst(200);
        }
        for (var i = 0; i < a.ParticleCount; i++)
        {
            var v = a.Particles[i].Velocity;
            // Rounding can push the dot product slightly past 1, where Acos returns NaN, hence the
            // clamp.
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(v), Vector3.UnitX), -1f, 1f)) * MathUtil.Rad2Deg;
            Assert.InRange(angle, 0f, 20.01f);
            // The variation only slows particles down: speeds run from 4 * (1 - 0.25) = 3 up to 4.
            Assert.InRange(v.Length(), 2.999f, 4.001f);
            Assert.Equal(v, b.Particles[i].Velocity);
            Assert.Equal(new Vector3(1, 2, 3), a.Particles[i].Position);
        }
    }

    [Fact]
    public void Size_and_colour_go_from_start_to_end_over_a_particles_life()
    {
        var e = Emitter();
        e.StartSize = 1f;
        e.EndSize = 0f;
        e.StartColor = Color.White;
        e.EndColor = Color.Clear;
        Assert.Equal(0.25f, e.SizeAt(0.75f), 5);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), e.ColorAt(0.5f));
    }
}
