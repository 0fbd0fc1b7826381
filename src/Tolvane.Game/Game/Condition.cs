using System.Collections;
using Tolvane.Engine;
using Tolvane.Engine.Routines;
using Tolvane.Game.Livestock;
using Tolvane.Game.Services.Analytics;
using Vauno.Utility;

namespace Tolvane.Game;

/// <summary>
/// Judges the stage after every change of the fences by asking one representative per kind for
/// its separation verdict: any "Fail" fails the stage, all "Clear" clears it, any "Continue" lets play
/// go on. It then runs the clear or fail sequence: the animals freeze, the reward and end-of-stage
/// callbacks are raised, and the screens switch after fixed pauses of <see cref="DelayTime"/>.
/// Once a stage has reached its clear or its fail, later judgements of that stage do nothing, so a
/// stage is never rewarded or ended twice; and a sequence whose stage is replaced during one of its
/// pauses (a home button) switches no screens after it.
/// </summary>
public sealed class Condition : Behaviour
{
    public const int UndoJudgementFrames = 10;
    public const string IngameScreen = "Ingame";
    public const string ClearScreen = "Clear";
    public const string FailScreen = "Fail";

    public List<Animal> animals = new();
    public List<Animal> RepresentationAnimals = new();
    /// <summary>Seconds between the steps of the clear and fail sequences.</summary>
    public float DelayTime = 1f;
    /// <summary>Judgements of this stage that found at least one kind separated.</summary>
    public int separate_success_count;

    public Action<string>? _animalClearCheck;
    public Action<string>? _lineDeleteCheck;
    public Action? _gameFail;
    public Action? _gameClear;
    public Action? _calculateGauge;
    public Action? _gaugeSave;
    public Action? _goldUp;
    public Action? _clearPanelReset;
    public Action? _clearPanelStarUp;
    public Action? _gaugeUP;

    private readonly List<string> _verdicts = new();
    private WaitForSeconds? _delay;
    private bool _ended;
    // Counts the stages this component has been given, so that a clear or fail sequence of a stage
    // that has been replaced meanwhile (a home button pressed during its pause) stops at its next wait.
    private int _stage;

    /// <summary>True once this stage has started its clear or fail sequence.</summary>
    public bool IsEnded => _ended;

    /// <summary>Takes the new stage's animals; the first of each kind (as marked by stage assembly) answers for it.</summary>
    public void InitCondition(List<Animal> animals)
    {
        ArgumentNullException.ThrowIfNull(animals);
        this.animals = animals;
        RepresentationAnimals = new List<Animal>();
        foreach (var animal in animals)
        {
            if (animal.animalCondition is { IsRepresentation: true }) RepresentationAnimals.Add(animal);
        }
        separate_success_count = 0;
        _ended = false;
        _stage++;
    }

    /// <summary>Judges the stage unless a fence is still rising: at once after a new fence, 10 frames after an undo.</summary>
    public void ClearCheck(bool isCreating, bool generate)
    {
        if (isCreating) return;
        StartCoroutine(ClearCheckRes(generate));
    }

    public IEnumerator ClearCheckRes(bool isGenerate)
    {
        if (!isGenerate)
        {
            for (var i = 0; i < UndoJudgementFrames; i++) yield return null;
        }
        Judge();
    }

    public IEnumerator Clear()
    {
        var stage = _stage;
        foreach (var animal in animals) animal.ChangeState(State.Clear);
        _calculateGauge?.Invoke();
        _gaugeSave?.Invoke();
        _goldUp?.Invoke();
        _gameClear?.Invoke();
        yield return Delay();
        if (stage != _stage) yield break;
        SwitchScreen(ClearScreen);
        _clearPanelReset?.Invoke();
        yield return Delay();
        if (stage != _stage) yield break;
        _clearPanelStarUp?.Invoke();
        _gaugeUP?.Invoke();
    }

    public IEnumerator Fail()
    {
        var stage = _stage;
        foreach (var animal in animals) animal.ChangeState(State.Fail);
        _gameFail?.Invoke();
        yield return Delay();
        if (stage != _stage) yield break;
        SwitchScreen(FailScreen);
    }

    private void Judge()
    {
        if (_ended) return;
        var representatives = RepresentationAnimals;
        if (representatives.Count == 0) return; // no stage to judge
        foreach (var r in representatives)
        {
            // The stage was torn down while the judgement waited: it judges nothing.
            if (r.IsDestroyed) return;
        }

        _verdicts.Clear();
        foreach (var r in representatives) _verdicts.Add(r.animalCondition.RepresentationClearCheck());

        if (_verdicts.Contains(AnimalCondition.FailWord))
        {
            _ended = true;
            StartCoroutine(Fail());
            return;
        }

        var goesOn = false;
        var anyClear = false;
        for (var i = 0; i < representatives.Count; i++)
        {
            var representative = representatives[i];
            var kind = representative.Component?.id ?? "";
            switch (_verdicts[i])
            {
                case AnimalCondition.ContinueWord:
                    _lineDeleteCheck?.Invoke(kind);
                    goesOn = true;
                    break;
                case AnimalCondition.ClearWord:
                    anyClear = true;
                    var condition = representative.animalCondition;
                    if (!condition.IsSeperated) StarSystem.Instance?.Increasstargauge();
                    condition.SeperateSuccess();
                    _animalClearCheck?.Invoke(kind);
                    break;
            }
        }
        if (anyClear)
        {
            separate_success_count += 1;
            if (AnalyticsHub.Exists()) AnalyticsHub.Instance!.Getseparate_success_count(separate_success_count);
        }
        if (goesOn) return;
        _ended = true;
        StartCoroutine(Clear());
    }

    private static void SwitchScreen(string to)
    {
        var screens = ScreenManager.Instance;
        if (screens is null) return;
        screens.ScreenOff(IngameScreen);
        screens.ScreenOn(to);
    }

    private WaitForSeconds Delay()
    {
        // Re-made only when the authored pause changes, so that a sequence allocates no waits.
        if (_delay is null || _delay.seconds != DelayTime) _delay = new WaitForSeconds(DelayTime);
        return _delay;
    }
}
