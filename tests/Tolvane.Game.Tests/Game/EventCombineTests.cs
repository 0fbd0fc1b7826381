/*
 * Verifies event wiring by reflection, comparing the delegates held by a freshly built scene with
 * a table of expected connections. One test checks the table's own numbering; the other builds the
 * main scene and walks the table, grouped by source component and callback. Names in the table are
 * plain strings: Exists decides whether a row can be checked yet, and Component turns a name into
 * the live object. Mismatches are gathered in a list and reported together at the end. When a
 * connection is added, removed or reordered in the scene, the table has to change with it.
 */
using System.Reflection;
using Tolvane.Engine.Hosting;
using Tolvane.Game.Scenes;

namespace Tolvane.Game.Tests.Game;

/// <summary>
/// Checks the wiring of the built main scene against the connection table: every row whose source and
/// handler components are fields of the composition component is connected, and the rows of one source
/// run in the order of their numbers. Rows whose components are not fields yet wait until they are.
/// </summary>
public class EventCombineTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so a host is not shared between
    /// tests, and Dispose releases it after each one.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    // (row, source component field, callback field on it, handler component field, handler method)
    private static readonly (int Row, string Source, string Callback, string Handler, string Method)[] Table =
    [
        (1, "dragCondition", "_outLineClick", "paintLine", "OutLineClick"),
        (2, "dragCondition", "_objectClick", "paintLine", "ObjectClick"),
        (3, "dragCondition", "_etcClick", "paintLine", "ETCClick"),
        (4, "dragCondition", "_useObjectDragStart", "useObjectCondition", "SeperateUseObject"),
        (5, "dragCondition", "_pondObjectClick", "useObjectCondition", "PondUseObject"),
        (6, "buttonController", "_gameStart", "gameManager", "GameStart"),
        (7, "gameManager", "_gameStart", "paintLine", "GameStart"),
        (8, "gameManager", "_gameStart", "animalsController", "AnimalsAction"),
        (9, "gameManager", "_gameStart", "stageManager", "StageStart"),
        (10, "gameManager", "_getStage", "stageManager", "GetStage"),
        (11, "condition", "_gameClear", "gameManager", "GameClear"),
        (12, "condition", "_gaugeSave", "progressManager", "SaveData"),
        (13, "condition", "_gaugeUP", "progressManager", "ChargeGauge"),
        (14, "condition", "_calculateGauge", "progressManager", "CalculateGauge"),
        (15, "gameManager", "_gameClear", "paintLine", "GameEnd"),
        (16, "gameManager", "_gameClear", "stageManager", "StageClear"),
        (17, "gameManager", "_gameClear", "useObjectCondition", "Reset"),
        (18, "condition", "_gameFail", "gameManager", "GameFail"),
        (19, "condition", "_gameFail", "stageManager", "StageFail"),
        (20, "condition", "_gameFail", "animalsController", "AnimalsFail"),
        (21, "gameManager", "_gameFail", "paintLine", "GameEnd"),
        (22, "gameManager", "_gameFail", "useObjectCondition", "Reset"),
        (23, "paintLine", "_pushFence", "fenceDelete", "AddDeletefence"),
        (24, "paintLine", "_clearCheck", "condition", "ClearCheck"),
        (25, "buttonController", "_delete", "fenceDelete", "Delete"),
        (26, "buttonController", "_delete", "condition", "ClearCheck"),
        (27, "condition", "_animalClearCheck", "animalCheckUI", "ClearCheck"),
        (28, "condition", "_lineDeleteCheck", "animalCheckUI", "LineDeleteCheck"),
        (29, "stageManager", "_checkUI", "animalCheckUI", "Initialize"),
        (30, "stageManager", "_getStage", "tolvaneAPI", "GetStage"),
        (31, "stageManager", "_getRepeatStage", "tolvaneAPI", "GetStage"),
        (32, "stageManager", "_getClearExp", "progressManager", "GetclearExp"),
        (33, "tolvaneAPI", "_getProgress", "progressManager", "Initialize"),
        (34, "tolvaneAPI", "_getGatheringPos", "animalsController", "GetgatheringPoint"),
        (35, "tolvaneAPI", "_getGatheringTime", "animalsController", "GetGatheringTime"),
        (36, "stageManager", "_stageGenerate", "animalsController", "GetAnimals"),
        (37, "stageManager", "_stageGenerate", "condition", "InitCondition"),
        (38, "stageManager", "_getRepeatGroupCount", "tolvaneAPI", "GetRepeatGroupStageCount"),
        (39, "tolvaneAPI", "_gettotalStageNum", "stageManager", "GetTotalStageNum"),
        (40, "tolvaneAPI", "_getRepeatStageGroupCount", "stageManager", "GetRepeatGroupStageCount"),
        (41, "buttonController", "_nextStage", "fenceDelete", "AllDelete"),
        (42, "buttonController", "_nextStage", "animalCheckUI", "AllDelete"),
        (43, "buttonController", "_nextStage", "stageManager", "NextStage"),
        (44, "buttonController", "_coinReward", "adController", "CoinReward"),
        (45, "adController", "_rewardevent", "fenceDelete", "AllDelete"),
        (46, "adController", "_rewardevent", "animalCheckUI", "AllDelete"),
        (47, "adController", "_rewardevent", "stageManager", "GetStage"),
        (48, "adController", "_rewardevent", "gameManager", "GameStart"),
        (49, "buttonController", "_StageReset", "fenceDelete", "AllDelete"),
        (50, "buttonController", "_StageReset", "animalCheckUI", "AllDelete"),
        (51, "buttonController", "_StageReset", "paintLine", "GameEnd"),
        (52, "buttonController", "_StageReset", "stageManager", "ResetStage"),
        (53, "buttonController", "_StageReset", "gameManager", "GameReset"),
        (54, "buttonController", "_gotoHome", "stageManager", "Home"),
        (55, "buttonController", "_debug", "fenceDelete", "AllDelete"),
        (56, "buttonController", "_debug", "paintLine", "GameEnd"),
        (57, "buttonController", "_debug", "animalCheckUI", "AllDelete"),
        (58, "buttonController", "_debug", "debugMode", "ChangeStage"),
        (59, "buttonController", "_debug", "stageManager", "ResetStage"),
        (60, "buttonController", "_debug", "gameManager", "GameReset"),
        (61, "buttonController", "_debug", "stageManager", "debugstageText"),
        (62, "fenceDelete", "_getInfence", "fenceInnerSkins", "GetinFences"),
        (63, "progressManager", "_getProgressSkin", "skinManager", "GetProgressSkin"),
        (64, "stageManager", "_fenceskinChange", "skinManager", "InitFenceSkin"),
        (65, "progressManager", "_getGaugeSprite", "skinManager", "GetGaugeImage"),
        (66, "progressManager", "_initProgressSkin", "skinManager", "InitSkins"),
        (67, "stageManager", "_getAnimalSkin", "skinManager", "Getanimalskins"),
        (68, "animalCheckUI", "_getcheckUIChildren", "skinManager", "GetcheckUIChildren"),
        (69, "stageManager", "_tutorialCheck", "paintLine", "CheckTutorial"),
        (70, "useObjectCondition", "_tutorialDestroy", "paintLine", "TutorialObjectDestroy"),
        (71, "stageManager", "_starInfo", "starSystem", "Initialize"),
        (72, "paintLine", "_stargaugeDecrease", "starSystem", "Decreasstargauge"),
        (73, "condition", "_clearPanelReset", "starSystem", "ClearpanelReset"),
        (74, "condition", "_clearPanelStarUp", "starSystem", "ClearpanelStar"),
        (75, "stageManager", "_getGoldInfo", "goldSystem", "Initialize"),
        (76, "starSystem", "_goldUp", "goldSystem", "IncreaseGold"),
        (77, "condition", "_goldUp", "starSystem", "ClearEvent"),
        (78, "tolvaneAPI", "_getSkinCost", "collection", "GetleveledPrices"),
        (79, "buttonController", "_crossmarketing", "crossBanner", "OnTouchCross"),
    ];

    /// <summary>
    /// Guards the table against gaps, duplicates and misplaced rows, since row numbers are what the
    /// next test sorts by. If row 40 were dropped, 41 would stand in its place and the comparison
    /// would fail there.
    /// </summary>
    [Fact]
    public void TheTableHasItsSeventyNineRowsInOrder() =>
        Assert.Equal(Enumerable.Range(1, 79), Table.Select(r => r.Row));

    /// <summary>
    /// Looks for the rows of each callback as an ordered subsequence of its invocation list. Order
    /// matters because a multicast delegate calls its handlers in the order they were added: with
    /// _delete, for example, row 25 removes the fence before row 26 judges the stage.
    /// </summary>
    [Fact]
    public void EveryRowWhoseComponentsExistIsConnectedAndOneSourcesRowsRunInTheirOrder()
    {
        using var content = TestContent.Create();
        var combine = MainScene.Build(_host.Context, content.Folder).EventCombine;

        var problems = new List<string>();
        // A row takes part only if both its ends are fields of EventCombine. Grouping by source
        // and callback gives one group per delegate, so rows 7, 8 and 9 are checked together
        // against gameManager._gameStart.
        foreach (var source in Table.Where(r => Exists(r.Source) && Exists(r.Handler)).GroupBy(r => (r.Source, r.Callback)))
        {
            var sourceComponent = Component(combine, source.Key.Source);
            // Only public instance fields are found, so a callback turned into a property or made
            // private is reported as missing.
            var callback = sourceComponent.GetType().GetField(source.Key.Callback, BindingFlags.Instance | BindingFlags.Public);
            if (callback is null)
            {
                problems.Add($"{source.Key.Source} has no callback field {source.Key.Callback}");
                continue;
            }
            // A callback nobody subscribed to is null and becomes an empty list, so the first row
            // of its group is reported instead of the test throwing.
            var handlers = (callback.GetValue(sourceComponent) as Delegate)?.GetInvocationList() ?? [];

            // The rows' handlers must appear in row order; handlers added outside the table may sit between them.
            var at = 0;
            // The position in the handler list is kept between rows and only moves forward, which
            // is what enforces the order. With handlers [Delete, other, ClearCheck], row 25
            // matches index 0 and row 26 skips to index 2. With [ClearCheck, Delete], row 25
            // matches index 1 and row 26 finds nothing left.
            foreach (var row in source.OrderBy(r => r.Row))
            {
                var handler = Component(combine, row.Handler);
                while (at < handlers.Length && !(ReferenceEquals(handlers[at].Target, handler) && handlers[at].Method.Name == row.Method)) at++;
                if (at == handlers.Length)
                {
                    problems.Add($"row {row.Row}: {row.Source}.{row.Callback} → {row.Handler}.{row.Method} is not connected after the rows before it");
                    // The list is used up, so later rows of this group could not match either. A
                    // group therefore adds at most one problem, and rows after the first missing
                    // one need checking again once it is connected.
                    break;
                }
                // Steps past the matched handler so that one subscription cannot satisfy two rows.
                at++;
            }
        }
        // Joins the problems of all groups into the failure message, so a single run shows every
        // callback that is wrong.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Compares names exactly, including case. A row naming something that is not a field is left
    /// out of the check, not reported, so a renamed field must be renamed in the table too.
    /// </summary>
    private static bool Exists(string component) => ComponentFields().Any(f => f.Name == component);

    /// <summary>
    /// Value-type fields such as numbers and flags are excluded, because they cannot hold a
    /// component that raises or handles events.
    /// </summary>
    private static IEnumerable<FieldInfo> ComponentFields() =>
        typeof(EventCombine).GetFields(BindingFlags.Instance | BindingFlags.Public).Where(f => !f.FieldType.IsValueType);

    /// <summary>
    /// Called only with names that passed Exists, so the field is there. A field that is declared
    /// but left null throws with its name, which ends the test at once instead of adding to the
    /// problem list.
    /// </summary>
    private static object Component(EventCombine combine, string field) =>
        typeof(EventCombine).GetField(field)!.GetValue(combine) ?? throw new InvalidOperationException(field + " is not set");
}
