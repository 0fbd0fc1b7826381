/*
 * Records when the engine calls a behaviour and in which frame. Giving several probes the same
 * Journal list and different Tags shows their calls in one order.
 */
namespace Tolvane.Engine.Tests;

/// <summary>A behaviour that writes each lifecycle call into a shared journal.</summary>
internal sealed class Probe : Behaviour
{
    public List<string> Journal = new();
    public string Tag = "p";
    public Action<Probe>? OnUpdate;

    protected override void Awake() => Journal.Add(Tag + ".Awake");
    protected override void OnEnable() => Journal.Add(Tag + ".OnEnable");
    protected override void Start() => Journal.Add(Tag + ".Start");
    protected override void Update()
    {
        // Written before the callback runs, so entries caused by OnUpdate come after it.
        Journal.Add(Tag + ".Update" + Time.frameCount);
        OnUpdate?.Invoke(this);
    }
    protected override void LateUpdate() => Journal.Add(Tag + ".LateUpdate" + Time.frameCount);
    protected override void OnDisable() => Journal.Add(Tag + ".OnDisable");
    protected override void OnDestroy() => Journal.Add(Tag + ".OnDestroy");
}
