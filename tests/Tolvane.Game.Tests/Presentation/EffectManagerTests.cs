/*
 * Checks how EffectManager spawns registered effect templates under its ParticleParent and how it
 * runs a looping effect that the caller already holds. Manager builds the component with a
 * separate, empty parent, so the children of that parent are the spawned effects. Burst supplies
 * small named templates, which lets the tests tell by name which ones were spawned.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Presentation;

namespace Tolvane.Game.Tests.Presentation;

public class EffectManagerTests
{
    [Fact]
    public void StartEffectAtAPositionSpawnsEveryTemplateOfTheIdUnderTheParent()
    {
        using var host = new HeadlessHost();
        var effects = Manager(host, out var parent);
        effects.AddEffect("Pop", Burst("a"));
        effects.AddEffect("Other", Burst("x"));
        effects.AddEffect("Pop", Burst("b"));

        effects.StartEffect("Pop", new Vector3(1f, 0f, 2f));

        var spawned = parent.Children.Select(c => c.gameObject).ToList();
        // Both templates of the id appear in the order they were added, although another id was
        // registered between them.
        Assert.Equal(["a", "b"], spawned.Select(g => g.name));
        Assert.All(spawned, g =>
        {
            Assert.Equal(new Vector3(1f, 0f, 2f), g.transform.position);
            Assert.True(g.GetComponent<ParticleSystem>()!.isPlaying);
        });
    }

    [Fact]
    public void StartEffectWithoutAPositionKeepsWhereTheTemplatePutsIt()
    {
        using var host = new HeadlessHost();
        var effects = Manager(host, out var parent);
        effects.AddEffect("Pop", Burst("a", new Vector3(0f, 3f, 0f)));
        effects.StartEffect("Pop");
        // The spawn parent stands at the origin here, so the template's own position is also the
        // world position.
        Assert.Equal(new Vector3(0f, 3f, 0f), Assert.Single(parent.Children).position);
    }

    [Fact]
    public void UnknownIdSpawnsNothingAndGetsNone()
    {
        using var host = new HeadlessHost();
        var effects = Manager(host, out var parent);
        effects.AddEffect("Pop", Burst("a"));
        effects.StartEffect("Missing", Vector3.Zero);
        // An unknown id passes without an exception and leaves the parent empty.
        Assert.Empty(parent.Children);
        Assert.Null(effects.GetEffect("Missing", null));
        Assert.NotNull(effects.GetEffect("Pop", null));
    }

    [Fact]
    public void LineDeletePuffPlaysOnceAndRemovesItself()
    {
        using var host = new HeadlessHost();
        var effects = Manager(host, out var parent);
        effects.AddEffect(GameEffects.LineDelete, GameEffects.LineDeletePuff());
        effects.StartEffect(GameEffects.LineDelete, new Vector3(2f, 0f, 1f));
        host.Step();
        // Finding the puff with live particles first proves that it was spawned; otherwise the
        // empty parent at the end could also mean that nothing ever appeared.
        var puff = Assert.Single(parent.Children).gameObject.GetComponent<ParticleSystem>()!;
        Assert.True(puff.particleCount > 0);
        host.RunSeconds(1.5f);
        Assert.Empty(parent.Children);
    }

    [Fact]
    public void LoopEffectRunsUnderItsParentUntilStoppedAndHidden()
    {
        using var host = new HeadlessHost();
        var effects = Manager(host, out _);
        var trail = host.Context.Scene.Instantiate(GameEffects.DragTrail(300, 0)).GetComponent<ParticleSystem>()!;
        // Hidden beforehand, so that the active check below shows that StartLoopEffect switched it
        // on.
        trail.gameObject.SetActive(false);
        var finger = new GameObject(host.Context, "finger");

        effects.StartLoopEffect(trail, finger.transform);
        Assert.True(trail.gameObject.activeSelf);
        Assert.True(trail.loop);
        Assert.Same(finger.transform, trail.transform.parent);
        // Two seconds of frames show that the trail keeps emitting and does not end after one run.
        host.RunSeconds(2f);
        Assert.True(trail.isPlaying);
        Assert.True(trail.particleCount > 0);

        effects.StopLoopEffect(trail);
        // Stopping hides the instance but does not destroy it, unlike the puff, which removes
        // itself.
        Assert.False(trail.gameObject.activeSelf);
        Assert.False(trail.isPlaying);
    }

    private static EffectManager Manager(HeadlessHost host, out Transform parent)
    {
        var effects = new GameObject(host.Context, "Effects").AddComponent<EffectManager>();
        parent = new GameObject(host.Context, "Spawned").transform;
        effects.ParticleParent = parent;
        return effects;
    }

    /// <summary>
    /// The factory builds in the context handed to it, so a template can be made without passing a
    /// host. When no position is given, the object stays where a new one starts.
    /// </summary>
    private static Template Burst(string name, Vector3? at = null) => Template.From(name, context =>
    {
        var go = new GameObject(context, name);
        if (at is { } p) go.transform.position = p;
        var system = go.AddComponent<ParticleSystem>();
        system.loop = false;
        system.duration = 0.2f;
        return go;
    });
}
