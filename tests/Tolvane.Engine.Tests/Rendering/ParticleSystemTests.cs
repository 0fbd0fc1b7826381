/*
 * Checks emission, ageing, stopping and hierarchy of ParticleSystem by stepping a HeadlessHost and
 * counting the live particles. Many tests start from the Burst helper and change its settings
 * before the first step, since emission happens while the host steps. Times are in seconds of host
 * time, and the random values come from the host's seed.
 */
using System.Numerics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Makes a system that emits count particles once, at time 0: looping and the steady rate are
    /// turned off, so the burst is the only source and the counts in the tests are exact.
    /// </summary>
    private static ParticleSystem Burst(HeadlessHost host, int count, float lifetime = 1f)
    {
        var go = new GameObject(host.Context, "effect");
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = 0.5f;
        ps.rateOverTime = 0f;
        ps.startLifetime = lifetime;
        ps.startSpeed = new FloatRange(1f, 3f);
        ps.startSize = new FloatRange(0.1f, 0.3f);
        ps.shape.shapeType = ParticleShapeType.Sphere;
        ps.bursts.Add(new ParticleBurst(0f, count));
        return ps;
    }

    [Fact]
    public void BurstEmitsItsParticlesWhichDieAfterTheirLifetime()
    {
        using var host = new HeadlessHost(seed: 3);
        var ps = Burst(host, 12, lifetime: 1f);
        host.Step(2);
        Assert.Equal(12, ps.particleCount);
        Assert.True(ps.isPlaying);

        // Two frames and 0.9 s stay below the lifetime of 1 s; the further 0.2 s passes it. The
        // duration of 0.5 s is over by then too, so with the last particle gone the system counts
        // as stopped.
        host.RunSeconds(0.9f);
        Assert.Equal(12, ps.particleCount);
        host.RunSeconds(0.2f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void SameSeedGivesTheSameParticles()
    {
        static Vector3[] Run(int seed)
        {
            using var host = new HeadlessHost(seed: seed);
            var ps = Burst(host, 8);
            host.Step(10);
            // The positions are copied out before the host is disposed on return.
            return ps.particles.ToArray().Select(p => p.position).ToArray();
        }

        Assert.Equal(Run(11), Run(11));
        Assert.NotEqual(Run(11), Run(12));
    }

    [Fact]
    public void LoopingRateEmitsPerSecondAndStopLetsTheLiveOnesFinish()
    {
        using var host = new HeadlessHost();
        var ps = new GameObject(host.Context, "drag").AddComponent<ParticleSystem>();
        ps.rateOverTime = 30f;
        ps.duration = 1f;
        // A lifetime of 10 s outlasts the test, so the count is the number emitted: 30 per second
        // over 2 s is 60, with some room for rounding to frames.
        ps.startLifetime = 10f;
        host.RunSeconds(2f);
        Assert.InRange(ps.particleCount, 58, 61);

        ps.Stop();
        Assert.False(ps.isPlaying);
        var live = ps.particleCount;
        // Five more frames at this rate would add two or three particles if emission were still
        // going on.
        host.Step(5);
        Assert.Equal(live, ps.particleCount);
        ps.Stop(stopBehavior: ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void LoopingBurstRepeatsEveryCycle()
    {
        using var host = new HeadlessHost();
        // With 10 s to live no particle dies within the run, so three bursts of 5 add up to 15.
        var ps = Burst(host, 5, lifetime: 10f);
        ps.loop = true;
        host.RunSeconds(1.2f); // bursts at 0, 0.5 and 1.0
        Assert.Equal(15, ps.particleCount);
    }

    [Fact]
    public void GravityPullsDownAndColourFadesOverLife()
    {
        using var host = new HeadlessHost();
        var ps = Burst(host, 4, lifetime: 1f);
        // Without speed or radius the particles start at one point and stand still, which leaves
        // gravity as the only thing that moves them.
        ps.startSpeed = 0f;
        ps.shape.radius = 0f;
        ps.gravityModifier = 1f;
        ps.colorOverLifetime = true;
        // The first step emits the burst; the half second after it brings the particles to the
        // middle of their 1 s life, where the alpha is near 0.5.
        host.Step();
        host.RunSeconds(0.5f);
        foreach (var p in ps.particles)
        {
            Assert.True(p.position.Y < -1f, "fell");
            Assert.InRange(p.color.a, 0.4f, 0.6f);
        }
    }

    [Fact]
    public void PlayOnAwakeOffWaitsForPlayAndStopActionDestroysTheObject()
    {
        using var host = new HeadlessHost();
        var go = new GameObject(host.Context, "effect");
        var ps = go.AddComponent<ParticleSystem>();
        // Turning this off after AddComponent is still in time, as long as no step has run.
        ps.playOnAwake = false;
        ps.loop = false;
        ps.rateOverTime = 0;
        ps.startLifetime = 0.1f;
        ps.duration = 0.2f;
        ps.bursts.Add(new ParticleBurst(0f, 3));
        ps.stopAction = ParticleStopAction.Destroy;
        host.Step(3);
        Assert.Equal(0, ps.particleCount);
        // The stop action does not fire for a system that has yet to play.
        Assert.False(go.IsDestroyed);

        ps.Play();
        host.Step();
        Assert.Equal(3, ps.particleCount);
        // The 0.6 s covers the duration of 0.2 s and the lifetime of 0.1 s, after which the system
        // stops and its object is destroyed.
        host.RunSeconds(0.6f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void HostListHoldsTheEnabledSystems()
    {
        using var host = new HeadlessHost();
        var list = host.Context.GetState<ParticleSystemList>();
        var a = Burst(host, 1);
        var b = Burst(host, 1);
        Assert.Equal(2, list.Count);
        a.gameObject.SetActive(false);
        Assert.Equal(1, list.Count);
        Assert.Same(b, list[0]);
        a.gameObject.SetActive(true);
        // The list is in the order of enabling: a left when it was switched off and comes back
        // behind b.
        Assert.Same(a, list[1]);
    }

    [Fact]
    public void PlayingParentPlaysItsChildren()
    {
        using var host = new HeadlessHost();
        var parent = Burst(host, 2);
        var child = Burst(host, 3);
        parent.playOnAwake = false;
        // The parent has to be set before Stop and Play, because both calls reach the child
        // through the transform hierarchy.
        child.transform.SetParent(parent.transform);
        parent.Stop();
        Assert.False(child.isPlaying);
        parent.Play();
        Assert.True(child.isPlaying);
    }
}
