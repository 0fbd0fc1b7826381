using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Game.Livestock;

/// <summary>
/// One animal's part in the separation test. A representative answers for its group: "Fail" when
/// a member is cut off from a group mate, "Continue" when another group's representative is still
/// reachable, otherwise "Clear".
/// </summary>
public sealed class AnimalCondition
{
    public const string FailWord = "Fail";
    public const string ClearWord = "Clear";
    public const string ContinueWord = "Continue";

    /// <summary>The other members of its group.</summary>
    public List<AnimalCondition> ReminderAnimals = new();
    /// <summary>For a representative the other representatives; for any other member its group mates.</summary>
    public List<AnimalCondition> Target = new();
    public Transform transform;
    public IMoveAgent? MoveAgent;
    public bool IsSeperated;
    public bool IsEnd;
    public ParticleSystem? Clearparticle;
    public ParticleSystem? Failparticle;
    public AnimalAniController? animalAniController;
    public Action<State> _changeState;
    public Action<bool> _gathringChange;
    public bool IsRepresentation;
    public bool Static;

    public AnimalCondition(Transform transform, IMoveAgent? moveAgent, ParticleSystem? clearparticle, ParticleSystem? failparticle,
        AnimalAniController? animalAniController, Action<State> changeState, Action<bool> gathringChange, bool isStatic)
    {
        this.transform = transform;
        MoveAgent = moveAgent;
        Clearparticle = clearparticle;
        Failparticle = failparticle;
        this.animalAniController = animalAniController;
        _changeState = changeState;
        _gathringChange = gathringChange;
        Static = isStatic;
    }

    /// <summary>The conditions of <paramref name="reminderAnimals"/> (the group without this animal).</summary>
    public void ReminderInjection(List<Animal> reminderAnimals)
    {
        ReminderAnimals = new List<AnimalCondition>(reminderAnimals.Count);
        foreach (var a in reminderAnimals) ReminderAnimals.Add(a.animalCondition);
    }

    /// <summary>The conditions of <paramref name="targets"/>, this animal's own left out.</summary>
    public void TargetInjection(List<Animal> targets)
    {
        Target = new List<AnimalCondition>(targets.Count);
        foreach (var a in targets)
        {
            if (a.animalCondition != this) Target.Add(a.animalCondition);
        }
    }

    public string RepresentationClearCheck()
    {
        for (var i = 0; i < ReminderAnimals.Count; i++)
        {
            if (ReminderAnimals[i].ReminderFailCheck() == FailWord) return FailWord;
        }
        for (var i = 0; i < Target.Count; i++)
        {
            if (PathTo(Target[i]) != PathQueryStatus.Complete) continue;
            IsSeperated = false;
            for (var j = 0; j < ReminderAnimals.Count; j++) ReminderAnimals[j].IsSeperated = false;
            return ContinueWord;
        }
        return ClearWord;
    }

    /// <summary>"Fail" when a group mate can be reached only partially; an invalid path does not count as a split.</summary>
    public string ReminderFailCheck()
    {
        for (var i = 0; i < Target.Count; i++)
        {
            if (PathTo(Target[i]) == PathQueryStatus.Partial) return FailWord;
        }
        return ContinueWord;
    }

    public void SeperateSuccess()
    {
        for (var i = 0; i < ReminderAnimals.Count; i++) ReminderAnimals[i].Seperate();
        Seperate();
    }

    public void Seperate()
    {
        if (IsSeperated) return;
        if (!Static)
        {
            animalAniController?.SetTrigger("SeperateSuccess");
            _changeState(State.Stop);
            _gathringChange(false);
        }
        IsSeperated = true;
        Clearparticle?.Play();
    }

    public void Fail()
    {
        Failparticle?.Play();
        IsSeperated = false;
        IsEnd = true;
        if (Static) return;
        if (MoveAgent is not null) MoveAgent.isStopped = true;
        animalAniController?.SetSpeed(0f);
        animalAniController?.SetTrigger("SeperateFail");
    }

    private PathQueryStatus PathTo(AnimalCondition other) =>
        MoveAgent?.CalculatePath(other.transform.position) ?? PathQueryStatus.Invalid;
}
