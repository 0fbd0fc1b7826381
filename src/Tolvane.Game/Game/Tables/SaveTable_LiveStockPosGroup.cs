using Tolvane.Engine;

namespace Tolvane.Game.Tables;

/// <summary>The position groups, and the markers of each play-field background they are filled from.</summary>
public sealed class SaveTable_LiveStockPosGroup
{
    /// <summary>The empty-slot marker of <c>posIdx0</c>..<c>posIdx9</c>.</summary>
    public const int addfalse = -1;

    public List<Table_LiveStockPosGroup> table_LiveStockPosGroups = new();

    private readonly LiveStockPos _liveStockPos;

    public SaveTable_LiveStockPosGroup(TextAsset table, LiveStockPos liveStockPos)
    {
        ArgumentNullException.ThrowIfNull(table);
        _liveStockPos = liveStockPos ?? throw new ArgumentNullException(nameof(liveStockPos));
        table_LiveStockPosGroups.AddRange(TableReader.Read<Table_LiveStockPosGroup>(table));
    }

    /// <summary>The first group whose <c>idx</c> is <paramref name="index"/>, or none.</summary>
    public Table_LiveStockPosGroup? GetTable_LiveStockPosGroups(int index)
    {
        foreach (var row in table_LiveStockPosGroups)
        {
            if (row.idx == index) return row;
        }
        return null;
    }

    /// <summary>The markers of the background <paramref name="id"/>, or none.</summary>
    public LiveStockPosParent? GetPosParent(string? id)
    {
        foreach (var parent in _liveStockPos.liveStockPosParent)
        {
            if (string.Equals(parent.Id, id, StringComparison.Ordinal)) return parent;
        }
        return null;
    }

    /// <summary>The transform of the first marker of <paramref name="liveStockPosParent"/> numbered <paramref name="index"/>; none for −1 or a number no marker has.</summary>
    public Transform? GetPos(string? id, LiveStockPosParent? liveStockPosParent, int index)
    {
        if (index == addfalse || liveStockPosParent is null) return null;
        foreach (var marker in liveStockPosParent.liveStockPosSets)
        {
            if (marker.idx == index) return marker.transform;
        }
        return null;
    }

    /// <summary>Refills every group's <c>Pos</c> with the markers of the background <paramref name="id"/>.</summary>
    public void SeletePos(string? id)
    {
        foreach (var group in table_LiveStockPosGroups)
        {
            group.Pos.Clear();
            var parent = GetPosParent(id);
            for (var slot = 0; slot < 10; slot++)
            {
                var number = group.PosIdx(slot);
                if (number != addfalse) group.Pos.Add(GetPos(id, parent, number));
            }
        }
    }

    /// <summary>A new list of the gathering-point markers of the background <paramref name="id"/>, in marker order.</summary>
    public List<LiveStockPosSet> GetgatheringPoint(string? id)
    {
        var points = new List<LiveStockPosSet>();
        var parent = GetPosParent(id);
        if (parent is null) return points;
        foreach (var marker in parent.liveStockPosSets)
        {
            if (marker.gatheringPoint) points.Add(marker);
        }
        return points;
    }
}
