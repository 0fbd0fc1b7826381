using Tolvane.Engine.Animation;

namespace Tolvane.Game.Livestock.Looks;

/// <summary>
/// The animal animator's states and the triggers that lead to them. "IdleAndMove" returns to
/// "Idle", where walking blends in with the "Speed" parameter; "Roar", "Surprise" and
/// "SeperateSuccess" play once and go back to "Idle"; "SeperateFail" stays until the next stage.
/// </summary>
public static class AnimalAnimator
{
    public const string Idle = "Idle";
    public const string Roar = "Roar";
    public const string Surprise = "Surprise";
    public const string Success = "Success";
    public const string Fail = "Fail";

    public const string SpeedParameter = "Speed";

    public const float RoarSeconds = 1.1f;
    public const float SurpriseSeconds = 0.7f;
    public const float SuccessSeconds = 1.5f;

    /// <summary>A new controller; it holds no per-animal state, so one serves every animal of a game.</summary>
    public static AnimatorController CreateController()
    {
        var c = new AnimatorController(Idle);
        c.AddState(Roar, RoarSeconds, Idle);
        c.AddState(Surprise, SurpriseSeconds, Idle);
        c.AddState(Success, SuccessSeconds, Idle);
        c.AddState(Fail);
        c.AddTransition(null, Fail, "SeperateFail");
        c.AddTransition(null, Success, "SeperateSuccess");
        c.AddTransition(null, Roar, "Roar");
        c.AddTransition(null, Surprise, "Surprise");
        c.AddTransition(null, Idle, "IdleAndMove");
        return c;
    }
}
