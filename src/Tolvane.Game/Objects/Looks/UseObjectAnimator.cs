using Tolvane.Engine.Animation;

namespace Tolvane.Game.Objects.Looks;

/// <summary>
/// The usable objects' animator: "Idle" on the ground; "Held" while the finger carries it (from
/// "PickupTrigger"); "Land" as it is set down (from "DropTrigger"), then "Play" while it acts, then
/// back to "Idle"; "Gone" (from "RemoveTrigger") shrinks it away and stays.
/// </summary>
public static class UseObjectAnimator
{
    public const string Idle = "Idle";
    public const string Held = "Held";
    public const string Land = "Land";
    public const string Play = "Play";
    public const string Gone = "Gone";

    /// <summary>How long the landing lasts; the object acts when it is over.</summary>
    public const float LandSeconds = 0.35f;

    /// <summary>How high a held object hangs above the finger's ground point.</summary>
    public const float HeldLift = 0.45f;

    public static AnimatorController CreateController(float playSeconds)
    {
        var c = new AnimatorController(Idle);
        c.AddState(Held);
        c.AddState(Land, LandSeconds, Play);
        c.AddState(Play, playSeconds, Idle);
        c.AddState(Gone);
        c.AddTransition(null, Gone, UseObject.RemoveTrigger);
        c.AddTransition(null, Held, UseObject.PickupTrigger);
        c.AddTransition(null, Land, UseObject.DropTrigger);
        return c;
    }
}
