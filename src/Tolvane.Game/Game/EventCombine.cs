/*
 * Joins components that hold no references to one another for these links: each raises delegate
 * fields, and here those fields receive the other components' methods. Combine checks the
 * references, prepares the saves and then calls Connect, which only attaches handlers, apart from
 * two direct assignments, and raises nothing itself. In play, a finished line reaches Condition
 * through paintLine, its verdict reaches GameManager, and the change of state there fans out to
 * the stage, drawing and object handlers. GameManager.SubscribeState has to run before Combine,
 * because subscribing delivers the initial Clear state at once and would otherwise run the clear
 * handlers with no stage played; RequestFirstStage has to come after, since its callback is empty
 * until then.
 */
using Tolvane.Engine;
using Tolvane.Game.Drawing;
using Tolvane.Game.Livestock;
using Tolvane.Game.Marks;
using Tolvane.Game.Objects;
using Tolvane.Game.Screens;
using Tolvane.Game.Skins;
using Tolvane.Game.Services.Ads;
using Tolvane.Game.Services.CrossPromotion;
using Tolvane.Game.Stages;
using Tolvane.Game.Tables;
using Vauno.Save;

namespace Tolvane.Game;

/// <summary>
/// The composition component: at creation (<see cref="Combine"/>) it initialises the save system and
/// connects the components' callbacks to one another, once and in the fixed order of the connection
/// table below (rows 1 to 79). Handlers appended to one callback run in the order of their rows.
/// Each row's number stands beside it, so that the table can be checked row by row.
/// </summary>
public sealed class EventCombine : Behaviour
{
    // Scene references, in their authored order.
    public FenceDelete? fenceDelete;
    /// <summary>
    /// Like the other references, this is nullable only until the scene is assembled; Combine
    /// throws, naming the field, if one is still unset.
    /// </summary>
    public ButtonController? buttonController;
    public PaintLine? paintLine;
    public Condition? condition;
    public AnimalCheckUI? animalCheckUI;
    public GameManager? gameManager;
    public AnimalsController? animalsController;
    public StageManager? stageManager;
    public TolvaneAPI? tolvaneAPI;
    public DebugMode? debugMode;
    public ProgressManager? progressManager;
    public FenceInnerSkins? fenceInnerSkins;
    public SkinManager? skinManager;
    public StarSystem? starSystem;
    public GoldSystem? goldSystem;
    public Collection? collection;
    public DragCondition? dragCondition;
    public UseObjectCondition? useObjectCondition;
    public CrossBanner? crossBanner;
    public AdController? adController;

    public bool IsCombined { get; private set; }

    /// <summary>Initialises the save system, then connects the table's rows in order.</summary>
    public void Combine()
    {
        // Handlers are added with +=, so a second pass would attach each one again and a single
        // press of delete, for example, would run fenceDelete.Delete twice.
        if (IsCombined) throw new InvalidOperationException("The callbacks are connected once.");
        // The checks come before any side effect: if one throws, IsCombined is still false and
        // nothing has been attached, so Combine can be called again once the reference is set.
        if (gameManager is null) throw new InvalidOperationException("EventCombine needs its gameManager.");
        if (tolvaneAPI is null) throw new InvalidOperationException("EventCombine needs its tolvaneAPI.");
        if (animalsController is null) throw new InvalidOperationException("EventCombine needs its animalsController.");
        if (condition is null) throw new InvalidOperationException("EventCombine needs its condition.");
        if (animalCheckUI is null) throw new InvalidOperationException("EventCombine needs its animalCheckUI.");
        if (starSystem is null) throw new InvalidOperationException("EventCombine needs its starSystem.");
        if (stageManager is null) throw new InvalidOperationException("EventCombine needs its stageManager.");
        if (fenceDelete is null) throw new InvalidOperationException("EventCombine needs its fenceDelete.");
        if (paintLine is null) throw new InvalidOperationException("EventCombine needs its paintLine.");
        if (fenceInnerSkins is null) throw new InvalidOperationException("EventCombine needs its fenceInnerSkins.");
        if (dragCondition is null) throw new InvalidOperationException("EventCombine needs its dragCondition.");
        if (buttonController is null) throw new InvalidOperationException("EventCombine needs its buttonController.");
        if (debugMode is null) throw new InvalidOperationException("EventCombine needs its debugMode.");
        if (collection is null) throw new InvalidOperationException("EventCombine needs its collection.");
        if (progressManager is null) throw new InvalidOperationException("EventCombine needs its progressManager.");
        if (skinManager is null) throw new InvalidOperationException("EventCombine needs its skinManager.");
        if (useObjectCondition is null) throw new InvalidOperationException("EventCombine needs its useObjectCondition.");
        if (goldSystem is null) throw new InvalidOperationException("EventCombine needs its goldSystem.");
        if (crossBanner is null) throw new InvalidOperationException("EventCombine needs its crossBanner.");
        if (adController is null) throw new InvalidOperationException("EventCombine needs its adController.");
        // Set before the work below, so a call made after an exception in one of these steps is
        // refused instead of attaching part of the rows twice.
        IsCombined = true;
        SaveManager.Initialize(); // before any component loads or saves its state
        DirtyMarkManager.InitializeSave(); // restores the "new" badges of the last run, before any badge is created
        Connect();
        fenceInnerSkins!.ClearInFences(); // the template holder starts with no placed inner fences
    }

    /// <summary>
    /// Expects Combine to have checked the references. Within one callback the handlers run
    /// synchronously in the order attached, and an exception in one keeps the later ones of that
    /// callback from running, so moving a row can change behaviour even when it still compiles.
    /// </summary>
    private void Connect()
    {
        // Rows still waiting for their components stay in place as comments, "row  source → handler".
        var gameManager = this.gameManager!;
        // These locals shadow the nullable fields so that the rows need no null checks. Handlers
        // are bound to the objects held at this moment; assigning a field afterwards does not
        // redirect them.
        var animalsController = this.animalsController!;
        var tolvaneAPI = this.tolvaneAPI!;
        var condition = this.condition!;
        var animalCheckUI = this.animalCheckUI!;
        var starSystem = this.starSystem!;
        var stageManager = this.stageManager!;
        var fenceDelete = this.fenceDelete!;
        var paintLine = this.paintLine!;
        var fenceInnerSkins = this.fenceInnerSkins!;
        var dragCondition = this.dragCondition!;
        var buttonController = this.buttonController!;
        var debugMode = this.debugMode!;
        var collection = this.collection!;
        var progressManager = this.progressManager!;
        var skinManager = this.skinManager!;
        var useObjectCondition = this.useObjectCondition!;
        var goldSystem = this.goldSystem!;
        var adController = this.adController!;
        var crossBanner = this.crossBanner!;
        dragCondition._outLineClick += paintLine.OutLineClick; // 1
        dragCondition._objectClick += paintLine.ObjectClick; // 2
        dragCondition._etcClick += paintLine.ETCClick; // 3
        dragCondition._useObjectDragStart += useObjectCondition.SeperateUseObject; // 4
        dragCondition._pondObjectClick += useObjectCondition.PondUseObject; // 5
        // GameStart only sets the state. Rows 7 to 9 follow from the change, so a start while the
        // state is already Start runs none of them.
        buttonController._gameStart += gameManager.GameStart; // 6
        gameManager._gameStart += paintLine.GameStart; // 7
        gameManager._gameStart += animalsController.AnimalsAction; // 8
        gameManager._gameStart += stageManager.StageStart; // 9
        gameManager._getStage += stageManager.GetStage; // 10
        // The order of a clear is set by Condition.Clear, not by these rows: gauge calculation
        // (14), gauge save (12), gold (77), then this one, which runs rows 15 to 17 through the
        // state change. After one DelayTime comes row 73, and after another rows 74 and 13.
        condition._gameClear += gameManager.GameClear; // 11
        condition._gaugeSave += progressManager.SaveData; // 12
        condition._gaugeUP += progressManager.ChargeGauge; // 13
        condition._calculateGauge += progressManager.CalculateGauge; // 14
        gameManager._gameClear += paintLine.GameEnd; // 15
        gameManager._gameClear += stageManager.StageClear; // 16
        gameManager._gameClear += useObjectCondition.Reset; // 17
        // The state change is delivered synchronously, so rows 21 and 22 run inside this call,
        // before rows 19 and 20. GameManager catches and logs their exceptions, so a failure there
        // does not stop rows 19 and 20.
        condition._gameFail += gameManager.GameFail; // 18
        condition._gameFail += stageManager.StageFail; // 19
        condition._gameFail += animalsController.AnimalsFail; // 20
        gameManager._gameFail += paintLine.GameEnd; // 21
        gameManager._gameFail += useObjectCondition.Reset; // 22
        paintLine._pushFence += fenceDelete.AddDeletefence; // 23
        paintLine._clearCheck += condition.ClearCheck; // 24
        buttonController._delete += fenceDelete.Delete; // 25
        // Shares its handler with row 24. It comes after Delete so that the removal is under way
        // before judging; with generate false, ClearCheck also waits 10 frames, and with
        // isCreating true it does nothing.
        buttonController._delete += condition.ClearCheck; // 26
        // Called with the kind's id for a "Clear" verdict, row 28 for a "Continue". With one kind
        // of each, both fire once and play goes on; if any verdict is "Fail", neither fires.
        condition._animalClearCheck += animalCheckUI.ClearCheck; // 27
        condition._lineDeleteCheck += animalCheckUI.LineDeleteCheck; // 28
        stageManager._checkUI += animalCheckUI.Initialize; // 29
        stageManager._getStage += tolvaneAPI.GetStage; // 30
        stageManager._getRepeatStage += tolvaneAPI.GetStage; // 31
        stageManager._getClearExp += progressManager.GetclearExp; // 32
        tolvaneAPI._getProgress += progressManager.Initialize; // 33
        tolvaneAPI._getGatheringPos += animalsController.GetgatheringPoint; // 34
        tolvaneAPI._getGatheringTime += animalsController.GetGatheringTime; // 35
        stageManager._stageGenerate += animalsController.GetAnimals; // 36
        // Takes the same animal list after animalsController has had it. This call picks the
        // representatives and clears the ended flag, without which the new stage would never be
        // judged.
        stageManager._stageGenerate += condition.InitCondition; // 37
        stageManager._getRepeatGroupCount += tolvaneAPI.GetRepeatGroupStageCount; // 38
        tolvaneAPI._gettotalStageNum += stageManager.GetTotalStageNum; // 39
        tolvaneAPI._getRepeatStageGroupCount += stageManager.GetRepeatGroupStageCount; // 40
        // Not a row of the table: lets a saved repeat index be kept inside the group it is used with.
        stageManager._repeatGroupSize = group => tolvaneAPI.saveTable_Stage!.GetRepeatGroupStageCount(group);
        // Not a row of the table: the buckets fetched from ponds, and a drag still running, end with their stage.
        stageManager._stageDelete += useObjectCondition.RemoveStageObjects;
        // The old stage's fences and check marks are removed before NextStage prepares the new
        // one; the reward rows 45 to 47 keep the same order.
        buttonController._nextStage += fenceDelete.AllDelete; // 41
        buttonController._nextStage += animalCheckUI.AllDelete; // 42
        buttonController._nextStage += stageManager.NextStage; // 43
        buttonController._coinReward += adController.CoinReward; // 44
        adController._rewardevent += fenceDelete.AllDelete; // 45
        adController._rewardevent += animalCheckUI.AllDelete; // 46
        adController._rewardevent += stageManager.GetStage; // 47
        // Comes last so that the stage has been requested before the change to Start runs rows 7
        // to 9.
        adController._rewardevent += gameManager.GameStart; // 48
        buttonController._StageReset += fenceDelete.AllDelete; // 49
        buttonController._StageReset += animalCheckUI.AllDelete; // 50
        // Called directly because the Reset state of row 53 raises no callback, so the GameEnd of
        // rows 15 and 21 would not run on a reset.
        buttonController._StageReset += paintLine.GameEnd; // 51
        buttonController._StageReset += stageManager.ResetStage; // 52
        // Moves the state away from Start. Without it, resetting in mid-play and starting again
        // would set Start over Start, which is no change, and rows 7 to 9 would be skipped.
        buttonController._StageReset += gameManager.GameReset; // 53
        buttonController._gotoHome += stageManager.Home; // 54
        buttonController._debug += fenceDelete.AllDelete; // 55
        buttonController._debug += paintLine.GameEnd; // 56
        buttonController._debug += animalCheckUI.AllDelete; // 57
        // Makes the same calls as a stage reset, with ChangeStage put in ahead of ResetStage and
        // the debug text updated after the rest.
        buttonController._debug += debugMode.ChangeStage; // 58
        buttonController._debug += stageManager.ResetStage; // 59
        buttonController._debug += gameManager.GameReset; // 60
        buttonController._debug += stageManager.debugstageText; // 61
        fenceDelete._getInfence += fenceInnerSkins.GetinFences; // 62
        progressManager._getProgressSkin += skinManager.GetProgressSkin; // 63
        stageManager._fenceskinChange += skinManager.InitFenceSkin; // 64
        progressManager._getGaugeSprite += skinManager.GetGaugeImage; // 65
        progressManager._initProgressSkin += skinManager.InitSkins; // 66
        stageManager._getAnimalSkin += skinManager.Getanimalskins; // 67
        animalCheckUI._getcheckUIChildren += skinManager.GetcheckUIChildren; // 68
        stageManager._tutorialCheck += paintLine.CheckTutorial; // 69
        useObjectCondition._tutorialDestroy += paintLine.TutorialObjectDestroy; // 70
        stageManager._starInfo += starSystem.Initialize; // 71
        paintLine._stargaugeDecrease += starSystem.Decreasstargauge; // 72
        condition._clearPanelReset += starSystem.ClearpanelReset; // 73
        condition._clearPanelStarUp += starSystem.ClearpanelStar; // 74
        // Has to reach goldSystem before the stage is cleared: with no gold numbers set,
        // IncreaseGold logs a warning and pays nothing. It also puts the stage's gained gold back
        // to 0.
        stageManager._getGoldInfo += goldSystem.Initialize; // 75
        // The float passed is the star gauge's share of its maximum. With a minimum of 10, an
        // added amount of 25 and a share of 0.5, the sum is 22.5 and 22 gold is paid.
        starSystem._goldUp += goldSystem.IncreaseGold; // 76
        // Condition does not call goldSystem itself: its gold step goes to starSystem, which
        // supplies the share through row 76. Condition raises it before _gameClear, so this runs
        // ahead of rows 15 to 17.
        condition._goldUp += starSystem.ClearEvent; // 77
        tolvaneAPI._getSkinCost += collection.GetleveledPrices; // 78
        buttonController._crossmarketing += crossBanner.OnTouchCross; // 79
    }
}
