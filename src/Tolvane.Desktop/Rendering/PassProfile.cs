using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// A diagnostic for finding where a window frame's time goes: each pass ends with everything queued
/// so far flushed and finished by the GL, so the time between two marks is that pass's own work
/// (a deferred renderer otherwise does all of it at the buffer swap). Finishing every pass makes the
/// whole frame slower, so the marks are for comparing passes, not for the frame's time.
/// </summary>
internal sealed partial class PassProfile
{
    private readonly Stopwatch _clock = new();
    private readonly List<(string Name, List<double> Times)> _passes = new();
    private int _next;
    private double _last;

    /// <summary>Starts a frame's marks; the time up to the first mark belongs to the first pass.</summary>
    public void BeginFrame()
    {
        Rlgl.DrawRenderBatchActive();
        Finish();
        _next = 0;
        _clock.Restart();
        _last = 0;
    }

    /// <summary>Ends the pass called <paramref name="name"/>: flushes, waits for the GL and records the time since the last mark.</summary>
    public void Mark(string name)
    {
        Rlgl.DrawRenderBatchActive();
        Finish();
        var now = _clock.Elapsed.TotalMilliseconds;
        if (_next == _passes.Count) _passes.Add((name, new List<double>()));
        else if (_passes[_next].Name != name)
        {
            // A pass that comes and goes (the inset camera, say) keeps its own row.
            var found = _passes.FindIndex(p => p.Name == name);
            if (found < 0)
            {
                _passes.Insert(_next, (name, new List<double>()));
                found = _next;
            }
            _next = found;
        }
        _passes[_next].Times.Add(now - _last);
        _next++;
        _last = now;
    }

    /// <summary>Every pass with the median of its times, in the order of the frame.</summary>
    public IEnumerable<(string Name, double Median, int Count)> Medians()
    {
        foreach (var (name, times) in _passes)
        {
            var sorted = times.OrderBy(t => t).ToList();
            yield return (name, sorted.Count == 0 ? 0 : sorted[sorted.Count / 2], sorted.Count);
        }
    }

    public void Clear()
    {
        _passes.Clear();
        _next = 0;
    }

    private static void Finish() => GlFinish();

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();
}
