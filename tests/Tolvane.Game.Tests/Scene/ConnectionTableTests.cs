/*
 * Reads the wiring of the built main scene by reflection and compares it with a table of text
 * rows. Rows parses each line, Reference turns a component name into the live object through a
 * public field of EventCombine, and the test looks for the handler's method in the callback's
 * invocation list and notes its position. The positions are gathered per callback in table order,
 * and a second pass compares neighbours. Names are matched as text, so renaming a component field,
 * callback or operation in the game means changing its rows here too.
 */
using System.Reflection;
using Tolvane.Engine.Hosting;
using Tolvane.Game.Scenes;

namespace Tolvane.Game.Tests.Scene;

/// <summary>
/// The composition root's connection table, checked row by row on the built main scene: every row
/// whose two components the scene has is connected, to the named operation of the named component,
/// and rows with the same source run in the order of their numbers. A component that joins the
/// scene without its rows, or rows connected out of order, fail here.
/// </summary>
public class ConnectionTableTests
{
    // "row source.callback handler.Operation", as the table lists them.
    private static readonly string[] s_rows =
    [
        "1 dragCondition._outLineClick paintLine.OutLineClick",
        "2 dragCondition._objectClick paintLine.ObjectClick",
        "3 dragCondition._etcClick paintLine.ETCClick",
        "4 dragCondition._useObjectDragStart useObjectCondition.SeperateUseObject",
        "5 dragCondition._pondObjectClick useObjectCondition.PondUseObject",
        "6 buttonController._gameStart gameManager.GameStart",
        "7 gameManager._gameStart paintLine.GameStart",
        "8 gameManager._gameStart animalsController.AnimalsAction",
        "9 gameManager._gameStart stageManager.StageStart",
        "10 gameManager._getStage stageManager.GetStage",
        "11 condition._gameClear gameManager.GameClear",
        "12 condition._gaugeSave progressManager.SaveData",
        "13 condition._gaugeUP progressManager.ChargeGauge",
        "14 condition._calculateGauge progressManager.CalculateGauge",
        "15 gameManager._gameClear paintLine.GameEnd",
        "16 gameManager._gameClear stageManager.StageClear",
        "17 gameManager._gameClear useObjectCondition.Reset",
        "18 condition._gameFail gameManager.GameFail",
        "19 condition._gameFail stageManager.StageFail",
        "20 condition._gameFail animalsController.AnimalsFail",
        "21 gameManager._gameFail paintLine.GameEnd",
        "22 gameManager._gameFail useObjectCondition.Reset",
        "23 paintLine._pushFence fenceDelete.AddDeletefence",
        "24 paintLine._clearCheck condition.ClearCheck",
        "25 buttonController._delete fenceDelete.Delete",
        "26 buttonController._delete condition.ClearCheck",
        "27 condition._animalClearCheck animalCheckUI.ClearCheck",
        "28 condition._lineDeleteCheck animalCheckUI.LineDeleteCheck",
        "29 stageManager._checkUI animalCheckUI.Initialize",
        "30 stageManager._getStage tolvaneAPI.GetStage",
        "31 stageManager._getRepeatStage tolvaneAPI.GetStage",
        "32 stageManager._getClearExp progressManager.GetclearExp",
        "33 tolvaneAPI._getProgress progressManager.Initialize",
        "34 tolvaneAPI._getGatheringPos animalsController.GetgatheringPoint",
        "35 tolvaneAPI._getGatheringTime animalsController.GetGatheringTime",
        "36 stageManager._stageGenerate animalsController.GetAnimals",
        "37 stageManager._stageGenerate condition.InitCondition",
        "38 stageManager._getRepeatGroupCount tolvaneAPI.GetRepeatGroupStageCount",
        "39 tolvaneAPI._gettotalStageNum stageManager.GetTotalStageNum",
        "40 tolvaneAPI._getRepeatStageGroupCount stageManager.GetRepeatGroupStageCount",
        "41 buttonController._nextStage fenceDelete.AllDelete",
        "42 buttonController._nextStage animalCheckUI.AllDelete",
        "43 buttonController._nextStage stageManager.NextStage",
        "44 buttonController._coinReward adController.CoinReward",
        "45 adController._rewardevent fenceDelete.AllDelete",
        "46 adController._rewardevent animalCheckUI.AllDelete",
        "47 adController._rewardevent stageManager.GetStage",
        "48 adController._rewardevent gameManager.GameStart",
        "49 buttonController._StageReset fenceDelete.AllDelete",
        "50 buttonController._StageReset animalCheckUI.AllDelete",
        "51 buttonController._StageReset paintLine.GameEnd",
        "52 buttonController._StageReset stageManager.ResetStage",
        "53 buttonController._StageReset gameManager.GameReset",
        "54 buttonController._gotoHome stageManager.Home",
        "55 buttonController._debug fenceDelete.AllDelete",
        "56 buttonController._debug paintLine.GameEnd",
        "57 buttonController._debug animalCheckUI.AllDelete",
        "58 buttonController._debug debugMode.ChangeStage",
        "59 buttonController._debug stageManager.ResetStage",
        "60 buttonController._debug gameManager.GameReset",
        "61 buttonController._debug stageManager.debugstageText",
        "62 fenceDelete._getInfence fenceInnerSkins.GetinFences",
        "63 progressManager._getProgressSkin skinManager.GetProgressSkin",
        "64 stageManager._fenceskinChange skinManager.InitFenceSkin",
        "65 progressManager._getGaugeSprite skinManager.GetGaugeImage",
        "66 progressManager._initProgressSkin skinManager.InitSkins",
        "67 stageManager._getAnimalSkin skinManager.Getanimalskins",
        "68 animalCheckUI._getcheckUIChildren skinManager.GetcheckUIChildren",
        "69 stageManager._tutorialCheck paintLine.CheckTutorial",
        "70 useObjectCondition._tutorialDestroy paintLine.TutorialObjectDestroy",
        "71 stageManager._starInfo starSystem.Initialize",
        "72 paintLine._stargaugeDecrease starSystem.Decreasstargauge",
        "73 condition._clearPanelReset starSystem.ClearpanelReset",
        "74 condition._clearPanelStarUp starSystem.ClearpanelStar",
        "75 stageManager._getGoldInfo goldSystem.Initialize",
        "76 starSystem._goldUp goldSystem.IncreaseGold",
        "77 condition._goldUp starSystem.ClearEvent",
        "78 tolvaneAPI._getSkinCost collection.GetleveledPrices",
        "79 buttonController._crossmarketing crossBanner.OnTouchCross",
    ];

    /// <summary>
    /// One parsed line. Source and Handler are field names on EventCombine, Callback is a field
    /// name on the source component, and Operation is a method name on the handler component.
    /// </summary>
    private sealed record Row(int Number, string Source, string Callback, string Handler, string Operation);

    /// <summary>
    /// Splits a line at its blanks and then the last two parts at the dot. "7
    /// gameManager._gameStart paintLine.GameStart" becomes number 7, source gameManager, callback
    /// _gameStart, handler paintLine and operation GameStart. A second blank between the parts
    /// would shift them, so each line must keep to single blanks.
    /// </summary>
    private static IEnumerable<Row> Rows() => s_rows.Select(line =>
    {
        var parts = line.Split(' ');
        var source = parts[1].Split('.');
        var handler = parts[2].Split('.');
        return new Row(int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), source[0], source[1], handler[0], handler[1]);
    });

    /// <summary>The component an <see cref="EventCombine"/> field names, or none where the field or its component does not exist yet.</summary>
    private static object? Reference(EventCombine combine, string field) =>
        typeof(EventCombine).GetField(field, BindingFlags.Public | BindingFlags.Instance)?.GetValue(combine);

    /// <summary>
    /// One test walks the whole table and stops at the first row that fails, which is why the
    /// messages carry the row number.
    /// </summary>
    [Fact]
    public void Every_row_whose_two_components_exist_is_connected_in_the_order_of_its_number()
    {
        using var host = new HeadlessHost(seed: 2);
        // The host is not stepped afterwards, so the connections must be in place as soon as Build
        // returns.
        var scene = MainScene.Build(host.Context, TestContent.Shipped);
        var combine = scene.EventCombine;
        // Rows are skipped without complaint when a component is missing, so the ones really
        // compared are collected here. The superset check at the end then fails if a required row
        // was among the skipped; further rows may be present without harm.
        var checkedRows = new List<int>();
        // For each callback, the table rows that use it with the place of their handler in its
        // invocation list. Rows 7, 8 and 9, for example, share the key gameManager._gameStart.
        var positions = new Dictionary<string, List<(int Row, int Index)>>();
        foreach (var row in Rows())
        {
            var source = Reference(combine, row.Source);
            var handler = Reference(combine, row.Handler);
            // Null means that EventCombine has no such public field or that the field is empty.
            // One missing side is enough to pass over the row.
            if (source is null || handler is null) continue;
            // Only a public instance field is found. A callback turned into a property would fail
            // the next check although it might still be connected.
            var callback = source.GetType().GetField(row.Callback, BindingFlags.Public | BindingFlags.Instance);
            Assert.True(callback is not null, $"row {row.Number}: {source.GetType().Name} has no callback {row.Callback}");
            // A callback with nothing connected is null. It is read as an empty list, so the
            // failure below names the row instead of ending in a null reference.
            var invocations = (callback!.GetValue(source) as Delegate)?.GetInvocationList() ?? [];
            // The target is compared by reference, so the same method on another instance does not
            // count. Neither does a lambda that wraps the operation, since the delegate then
            // carries the lambda's own method. Overloads are not told apart, and the first match
            // gives the position.
            var index = Array.FindIndex(invocations, d => ReferenceEquals(d.Target, handler) && d.Method.Name == row.Operation);
            Assert.True(index >= 0, $"row {row.Number}: {row.Source}.{row.Callback} does not reach {row.Handler}.{row.Operation}");
            var key = row.Source + "." + row.Callback;
            if (!positions.TryGetValue(key, out var list)) positions[key] = list = new List<(int, int)>();
            // Appended in table order, which the pass below relies on: it compares neighbours and
            // does not sort by number.
            list.Add((row.Number, index));
            checkedRows.Add(row.Number);
        }

        // Only the relative order matters, so handlers outside the table may sit in between.
        // Positions 0, 1, 2 for rows 7, 8, 9 pass, while 0, 2, 1 fails with row 9 running before
        // row 8. Two rows that resolve to the same position fail too, as the comparison is strict.
        foreach (var (source, list) in positions)
        {
            for (var i = 1; i < list.Count; i++)
                Assert.True(list[i].Index > list[i - 1].Index, $"{source}: row {list[i].Row} runs before row {list[i - 1].Row}");
        }
        // The rows of every component the scene has at the least: drawing, judgement, herd, stages, screens, gold.
        Assert.Superset(new HashSet<int>([1, 2, 3, 6, 7, 8, 9, 10, 11, 15, 16, 18, 19, 20, 21, 23, 24, 25, 26, 27, 28, 29, 30, 31, 34, 35, 36, 37, 38, 39, 40, 41, 42, 43, 49, 50, 51, 52, 53, 54, 62, 69, 71, 72, 73, 74, 75, 76, 77]), checkedRows.ToHashSet());
    }
}
