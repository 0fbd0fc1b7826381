namespace Tolvane.Game.Presentation;

/// <summary>The game's press feedback on buttons; it behaves exactly as the utility library's.</summary>
public sealed class ElasticButton : Vauno.Utility.ElasticButton
{
}
