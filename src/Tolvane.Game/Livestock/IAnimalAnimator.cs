namespace Tolvane.Game.Livestock;

/// <summary>The animator parameters an animal drives: the float "Speed" and its triggers.</summary>
public interface IAnimalAnimator
{
    void SetTrigger(string name);

    void SetFloat(string name, float value);
}
