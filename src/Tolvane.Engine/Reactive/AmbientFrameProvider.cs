using R3;

namespace Tolvane.Engine.Reactive;

/// <summary>The default frame provider: the frame provider of the host whose code is running.</summary>
internal sealed class AmbientFrameProvider : FrameProvider
{
    public override long GetFrameCount() => Require().GetFrameCount();

    public override void Register(IFrameRunnerWorkItem callback) => Require().Register(callback);

    private static EngineFrameProvider Require() =>
        ReactiveDefaults.Current?.FrameProvider
        ?? throw new InvalidOperationException("Frame-based observables need a running host: subscribe inside the host's code.");
}
