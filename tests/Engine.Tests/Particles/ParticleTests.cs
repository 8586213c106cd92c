/*
 * Steps particle emitters through a headless world and checks their counts, positions, looks and
 * draw commands. Each test opens a HeadlessHost, gets its emitter from Emitter or builds a
 * UIParticleBurst, changes the settings it is about, then advances time with host.Step. Timed
 * tests use steps of 0.125 s, a power of two, so sums such as 0.5 and 1 are exact in floats and
 * bursts fall on a step without rounding. ParticleSystem.Gravity and Time.TimeScale are static, so
 * changing them reaches beyond the object under test.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Particles;
using Engine.UI;

namespace Engine.Tests.Particles;

public class ParticleTests
{
    /// <summary>
    /// Gives an emitter that is quiet by itself: no rate, no speed and a single cycle of 1 s, so
    /// the particles in a test come from what that test adds. The fixed seed repeats the same
    /// random draws from run to run.
    /// </summary>
    private static ParticleSystem Emitter(GameObject go)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.Seed = 1;
        ps.RateOverTime = 0f;
        ps.StartSpeed = 0f;
        ps.StartLifetime = 1f;
        ps.Looping = false;
        ps.Duration = 1f;
        return ps;
    }

    [Fact]
    public void BurstsAndRateEmitOverTheCycle()
    {
        using var host = new HeadlessHost();
        var ps = Emitter(new GameObject("win"));
        ps.StartLifetime = 10f;
        ps.Bursts.Add(new ParticleBurst(0f, 5));
        // Fires three at 0.5 s and three more at 0.75 s. With four from the rate and five from the
        // first burst that makes 15, and the 10 s lifetime keeps them all in the count.
        ps.Bursts.Add(new ParticleBurst(0.5f, 3, Cycles: 2, Interval: 0.25f));
        ps.RateOverTime = 4f;
        host.Step(1, 0.125f);
        Assert.Equal(5, ps.ParticleCount);
        host.Step(3, 0.125f); // 0.5 s: two from the rate, three from the second burst
        Assert.Equal(10, ps.ParticleCount);
        host.Step(4, 0.125f); // 1 s: the cycle ends
        Assert.Equal(5 + 4 + 6, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsAlive);
    }

    [Fact]
    public void LoopingEmitterRepeatsItsBursts()
    {
        using var host = new HeadlessHost();
        var ps = Emitter(new GameObject("sparkle"));
        ps.Looping = true;
        ps.Duration = 0.5f;
        ps.StartLifetime = 100f;
        ps.Bursts.Add(new ParticleBurst(0f, 2));
        host.Step(10, 0.125f); // cycles start at 0, 0.5 and 1.0
        Assert.Equal(6, ps.ParticleCount);
        Assert.True(ps.IsEmitting);
    }

    [Fact]
    public void ParticlesDieAtTheEndOfTheirLifeAndTheEmitterStops()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("place");
        var ps = Emitter(go);
        ps.Bursts.Add(new ParticleBurst(0f, 4));
        ps.StopAction = ParticleStopAction.Destroy;
        host.Step(4, 0.125f);
        Assert.Equal(4, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        // Ten steps make 1.25 s, past both the 1 s cycle and the 1 s lifetime, so the system has
        // stopped and its StopAction has destroyed the object.
        host.Step(6, 0.125f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void GravityAndSpeedMoveParticles()
    {
        using var host = new HeadlessHost();
        var ps = Emitter(new GameObject("drop"));
        ps.Shape = ParticleShape.Cone;
        // An angle of zero leaves the cone no spread: the particle starts straight up and X stays
        // 0.
        ps.ShapeAngle = 0f;
        ps.StartSpeed = 2f;
        ps.GravityModifier = 1f;
        // Gravity is static, so the finally block puts the usual value back even when an assertion
        // fails.
        ParticleSystem.Gravity = new Vector2(0, -4f);
        try
        {
            ps.Emit(1);
            // Gravity changes the speed before the speed moves the particle. The other order would
            // give 0.125 * (2 + 1.5 + 1 + 0.5) = 0.625 instead of 0.375.
            host.Step(4, 0.125f);
            // v(t) = 2 - 4t, y(t) summed per step: 0.125 * (1.5 + 1 + 0.5 + 0)
            Assert.Equal(0.375f, ps.Particles[0].Position.Y, 4);
            Assert.Equal(0f, ps.Particles[0].Position.X, 4);
        }
        finally { ParticleSystem.Gravity = new Vector2(0, -9.81f); }
    }

    [Fact]
    public void WorldSpaceParticlesStayWhenTheEmitterMoves()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("trail");
        var world = Emitter(go);
        world.SimulationSpace = ParticleSimulationSpace.World;
        var child = new GameObject("local", go.Transform);
        var local = Emitter(child);
        go.Transform.Position = new Vector3(3, 0, 0);
        world.Emit(1);
        local.Emit(1);
        // Moving after emission tells the two spaces apart: the world particle stays at x = 3,
        // where it was born, while the local one keeps position zero relative to its emitter and
        // so appears at x = 10 in the world-space Bounds.
        go.Transform.Position = new Vector3(10, 0, 0);
        host.Step();
        Assert.Equal(new Vector2(3, 0), world.Particles[0].Position);
        Assert.Equal(Vector2.Zero, local.Particles[0].Position);
        Assert.Equal(10f, local.Bounds.Center.X, 3);
        Assert.Equal(3f, world.Bounds.Center.X, 3);
    }

    [Fact]
    public void SizeAndColourFollowTheirCurvesOverLife()
    {
        using var host = new HeadlessHost();
        var ps = Emitter(new GameObject("fade"));
        ps.StartSize = 2f;
        ps.StartColor = new Color(1, 1, 1, 1);
        ps.SizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0);
        ps.ColorOverLifetime = Gradient.Between(new Color(1, 0, 0, 1), new Color(0, 0, 1, 0));
        ps.Emit(1);
        // Four steps are half of the 1 s life: the size is 2 * 0.5 = 1, and the white start colour
        // takes the gradient's midpoint, (0.5, 0, 0.5, 0.5).
        host.Step(4, 0.125f);
        var p = ps.Particles[0];
        Assert.Equal(1f, ps.SizeOf(p), 4);
        var c = ps.ColorOf(p);
        Assert.Equal(0.5f, c.R, 4);
        Assert.Equal(0.5f, c.B, 4);
        Assert.Equal(0.5f, c.A, 4);
    }

    [Fact]
    public void StartValuesAreDrawnWithinTheirRanges()
    {
        using var host = new HeadlessHost();
        var ps = Emitter(new GameObject("confetti"));
        ps.StartSize = new MinMax(0.5f, 1f);
        ps.StartLifetime = new MinMax(1f, 2f);
        ps.StartColor = new MinMaxColor(new Color(1, 0, 0, 1), new Color(0, 0, 1, 1));
        ps.MaxParticles = 50;
        ps.Emit(100);
        Assert.Equal(50, ps.ParticleCount);
        foreach (var p in ps.Particles)
        {
            Assert.InRange(p.StartSize, 0.5f, 1f);
            Assert.InRange(p.Lifetime, 1f, 2f);
            // One random factor t blends the whole colour, giving R = 1 - t and B = t. Drawing
            // each channel by itself would break this sum.
            Assert.Equal(1f, p.StartColor.R + p.StartColor.B, 4);
        }
    }

    [Fact]
    public void StopClearAndPause()
    {
        using var host = new HeadlessHost();
        var ps = Emitter(new GameObject("smoke"));
        ps.Looping = true;
        ps.RateOverTime = 8f;
        ps.StartLifetime = 10f;
        // A rate of 8 gives one particle per 0.125 s step.
        host.Step(4, 0.125f);
        Assert.Equal(4, ps.ParticleCount);
        ps.Pause();
        host.Step(4, 0.125f);
        Assert.Equal(4, ps.ParticleCount);
        ps.Play();
        // Play lifts the pause before Stop, so the unchanged count shows that Stop itself ends
        // emission; living particles remain until Clear.
        ps.Stop();
        host.Step(4, 0.125f);
        Assert.Equal(4, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        ps.Play();
        host.Step(2, 0.125f);
        Assert.Equal(2, ps.ParticleCount);
    }

    [Fact]
    public void ParticlesDrawQuadsIntoTheDrawList()
    {
        using var host = new HeadlessHost();
        new GameObject("camera").AddComponent<Camera>();
        var ps = Emitter(new GameObject("fx"));
        ps.Emit(3);
        host.Step();
        int quads = 0;
        foreach (var c in host.LastDrawList.Commands)
            if (c.Kind == DrawCommandKind.Quad && ReferenceEquals(c.Source, ps)) quads++;
        Assert.Equal(3, quads);
    }

    [Fact]
    public void UiBurstFliesIntoItsTargetAndReportsEachArrival()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("page", null, typeof(RectTransform));
        var star = new GameObject("star", root.Transform, typeof(RectTransform), typeof(Image));
        var counter = new GameObject("counter", root.Transform, typeof(RectTransform));
        counter.Transform.Position = new Vector3(100, 200, 0);
        var burst = new GameObject("burst", root.Transform, typeof(RectTransform)).AddComponent<UIParticleBurst>();
        burst.Template = (RectTransform)star.Transform;
        burst.Target = (RectTransform)counter.Transform;
        burst.Interval = 0.125f;
        burst.FlightTime = 0.5f;
        burst.Random = new Random(3);
        int arrived = 0, completed = 0;
        burst.ParticleArrived += () => arrived++;
        burst.Completed += () => completed++;
        burst.Play(new Vector2(0, 0), 3);
        Time.TimeScale = 0f; // flies in real time
        host.Step(1, 0.125f);
        Assert.Equal(1, burst.InFlight);
        // The first flight of 0.5 s is over after four steps. Launches are 0.125 s apart, so the
        // other two land before ten steps, 1.25 s, have passed.
        host.Step(3, 0.125f);
        Assert.Equal(1, arrived);
        host.Step(6, 0.125f);
        Assert.Equal(3, arrived);
        Assert.Equal(1, completed);
        Assert.False(burst.IsPlaying);
        host.Step();
        Assert.Equal(0, burst.Transform.ChildCount); // the copies are gone again
        Assert.False(star.ActiveSelf);
    }
}
