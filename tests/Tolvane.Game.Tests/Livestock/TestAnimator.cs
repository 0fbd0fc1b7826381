using Tolvane.Engine;
using Tolvane.Game.Livestock;

namespace Tolvane.Game.Tests.Livestock;

/// <summary>Records the triggers and the last "Speed" an animal set.</summary>
internal sealed class TestAnimator : Component, IAnimalAnimator
{
    public List<string> Triggers = new();
    public float Speed = -1f;

    public void SetTrigger(string name) => Triggers.Add(name);

    public void SetFloat(string name, float value)
    {
        if (name == "Speed") Speed = value;
    }
}
