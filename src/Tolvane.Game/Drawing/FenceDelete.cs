using Tolvane.Engine;
using Tolvane.Game.Services.Analytics;

namespace Tolvane.Game.Drawing;

/// <summary>
/// The undo store: every raised fence as one container, oldest first, and the inner pieces of all
/// standing fences, which fence skins re-skin. Undo removes the newest fence at a star cost;
/// <see cref="AllDelete"/> empties the store for the next stage.
/// </summary>
public sealed class FenceDelete : Behaviour
{
    public List<GameObject> DeleteObject = new();
    public List<InFence> inFences = new();
    public Action<List<InFence>>? _getInfence;
    public int undo;

    public void AddDeletefence(GameObject fences)
    {
        ArgumentNullException.ThrowIfNull(fences);
        DeleteObject.Add(fences);
        inFences.AddRange(fences.GetComponentsInChildren<InFence>(includeInactive: true));
        _getInfence?.Invoke(inFences);
    }

    /// <summary>Undoes the newest fence; nothing while a fence is still rising or when none stands.</summary>
    public void Delete(bool isCreating, bool isGenerate)
    {
        if (DeleteObject.Count == 0 || isCreating) return;
        StarSystem.Instance?.Decreasstargauge(DecreaseType.Undo);
        var newest = DeleteObject[^1];
        foreach (var piece in newest.GetComponentsInChildren<InFence>(includeInactive: true)) inFences.Remove(piece);
        GameObject.Destroy(newest);
        DeleteObject.RemoveAt(DeleteObject.Count - 1);
        _getInfence?.Invoke(inFences);
        undo++;
        if (AnalyticsHub.Exists()) AnalyticsHub.Instance!.GetUndoCount(undo);
    }

    public void AllDelete()
    {
        foreach (var fences in DeleteObject) GameObject.Destroy(fences);
        undo = 0;
        DeleteObject.Clear();
        inFences.Clear();
        _getInfence?.Invoke(inFences);
    }
}
