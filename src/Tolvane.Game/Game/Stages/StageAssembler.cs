using System.Numerics;
using Tolvane.Engine;
using Tolvane.Game.Objects;
using Tolvane.Game.Tables;

namespace Tolvane.Game.Stages;

/// <summary>
/// Draws the concrete stage of one row: animal counts, background, the markers the animals stand
/// on, the usable objects. The content validator keeps authored rows within the rules; where a row
/// breaks them anyway the assembly logs the problem and leaves the part out rather than hang or crash.
/// </summary>
public static class StageAssembler
{
    /// <summary>Once this many redraws have been spent in a stage, a further collision leaves its animal without a marker.</summary>
    public const int RedrawLimit = 500;

    public static StageAssembly Assemble(Table_Stage row, SaveTable_LiveStock liveStocks, SaveTable_LiveStockGroup groups,
        SaveTable_LiveStockPosGroup posGroups, UseObjectInfo useObjectInfo, IBonusDecoration decoration, GameRandom random, EngineLog log)
    {
        var starInfo = new StarInfo(row.starDefault, row.starMax, row.star1, row.star2, row.star3,
            row.starDecreaseUndo, row.starDecreaseHit, row.starDecreaseDraw, row.starIncreaseSeperate);
        var goldInfo = new GoldInfo(row.clearGoldAdd, row.clearGoldMin);

        var slots = new List<Table_LiveStockGroup>();
        for (var k = 0; k < StageRowSlots.AnimalSlots; k++)
        {
            var livestockIdx = StageRowSlots.LivestockIdx(row, k);
            if (livestockIdx != -1) slots.Add(groups.GetLiveStockGroup(livestockIdx, StageRowSlots.LivestockMin(row, k), StageRowSlots.LivestockMax(row, k)));
        }

        var gatherMins = new List<float>();
        var gatherMaxs = new List<float>();
        for (var k = 0; k < StageRowSlots.AnimalSlots; k++)
        {
            if (StageRowSlots.GatherTimeMin(row, k) < 0f) continue;
            gatherMins.Add(StageRowSlots.GatherTimeMin(row, k));
            gatherMaxs.Add(StageRowSlots.GatherTimeMax(row, k));
        }

        var isBonus = decoration.IsBonus(row.decoBG);
        var (background, backgroundId) = DrawBackground(row, random);
        posGroups.SeletePos(backgroundId);

        var stageGroups = new List<Table_LiveStockPosGroup?>();
        for (var k = 0; k < StageRowSlots.AnimalSlots; k++)
        {
            var groupIdx = StageRowSlots.PosGroupIdx(row, k);
            if (groupIdx != -1) stageGroups.Add(posGroups.GetTable_LiveStockPosGroups(groupIdx));
        }

        var stage = new StageInfo
        {
            idx = row.idx,
            repeatGroupIdx = row.repeatGroupIdx,
            clearExp = row.clearExp,
            tutorialIdx = row.tutorialIdx,
            goldInfo = goldInfo,
            starInfo = starInfo,
            BG = background,
            BGId = backgroundId,
            IsBonus = isBonus,
        };
        foreach (var slot in slots)
        {
            var count = random.Range(slot.countMin, slot.countMax + 1);
            var livestock = liveStocks.GetTable_LiveStock(slot.livestockIdx);
            if (livestock is null)
            {
                // Keeping the slot without a row would pair later slots with the wrong position groups.
                log.Error($"Stage {row.idx}: no livestock row {slot.livestockIdx}; its animals are left out.");
                livestock = new Table_LiveStock { idx = slot.livestockIdx };
                count = 0;
            }
            stage.LiveStocks.Add(livestock);
            stage.LiveStockGenerationCount.Add(count);
        }
        stage.LiveStocksPositions = DrawPositions(row.idx, stage.LiveStockGenerationCount, stageGroups, random, log);

        var template = useObjectInfo.GetUseObject(row.useObjectId);
        if (template is not null)
        {
            var positions = new List<Vector3>();
            var group = posGroups.GetTable_LiveStockPosGroups(row.useObjectPosGroupIdx);
            if (group is null) log.Error($"Stage {row.idx}: no position group {row.useObjectPosGroupIdx} for its usable objects.");
            else
            {
                foreach (var marker in group.Pos)
                {
                    if (marker is not null) positions.Add(marker.position);
                }
            }
            stage.Table_UseObject = new Table_UseObject(template, row.useObjectMin, row.useObjectMax, positions);
        }
        return new StageAssembly(stage, gatherMins, gatherMaxs, row.GatherTimeMinStage, row.GatherTimeMaxStage);
    }

    /// <summary>Draws a background slot until its template exists; a row where none exists draws none.</summary>
    private static (Template?, string?) DrawBackground(Table_Stage row, GameRandom random)
    {
        var any = false;
        for (var k = 0; k < StageRowSlots.BackgroundSlots; k++) any |= StageRowSlots.PlayBGObj(row, k) is not null;
        if (!any) throw new InvalidOperationException($"Stage {row.idx} names no play field that exists (playBG0..2: {row.playBG0}, {row.playBG1}, {row.playBG2}).");
        while (true)
        {
            var k = random.Range(0, StageRowSlots.BackgroundSlots);
            var template = StageRowSlots.PlayBGObj(row, k);
            if (template is not null) return (template, StageRowSlots.PlayBG(row, k));
        }
    }

    /// <summary>
    /// The markers of each slot's animals. One list of taken markers and one redraw counter serve
    /// the whole stage, so slots whose groups share markers never share a marker.
    /// </summary>
    public static List<List<Transform>> DrawPositions(int stageIdx, List<int> counts, List<Table_LiveStockPosGroup?> groups, GameRandom random, EngineLog log)
    {
        var result = new List<List<Transform>>();
        var taken = new List<Transform>();
        var redraws = 0;
        for (var i = 0; i < counts.Count; i++)
        {
            var chosen = new List<Transform>();
            result.Add(chosen);
            var group = i < groups.Count ? groups[i] : null;
            if (group is null)
            {
                if (counts[i] > 0) log.Error($"Stage {stageIdx}: animal slot {i} has no position group; its animals are left out.");
                continue;
            }
            var pos = group.Pos;
            if (pos.Count == 0) continue;
            for (var a = 0; a < counts[i]; a++)
            {
                var marker = pos[random.Range(0, pos.Count)];
                if (IsFree(marker))
                {
                    Take(marker!);
                    continue;
                }
                while (true)
                {
                    marker = pos[random.Range(0, pos.Count)];
                    if (IsFree(marker))
                    {
                        Take(marker!);
                        redraws++;
                        break;
                    }
                    var before = redraws++;
                    if (before > RedrawLimit || taken.Count == pos.Count) break;
                }
            }

            void Take(Transform marker)
            {
                taken.Add(marker);
                chosen.Add(marker);
            }
        }
        return result;

        // A number that names no marker gives an empty entry, which no animal can stand on.
        bool IsFree(Transform? marker) => marker is not null && !taken.Contains(marker);
    }
}
