namespace Tolvane.Engine.Tests;

/// <summary>A bare behaviour for starting routines on.</summary>
internal sealed class Runner : Behaviour
{
}
