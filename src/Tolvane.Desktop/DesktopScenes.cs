using Tolvane.Desktop.Demo;
using Tolvane.Engine;

namespace Tolvane.Desktop;

/// <summary>The scenes the window can show, by the names the command line takes.</summary>
public static class DesktopScenes
{
    public const string Test = "test";

    public const string Default = Test;

    public static IReadOnlyList<string> Names { get; } = [Test];

    public static void Build(string name, EngineContext context)
    {
        switch (name)
        {
            case Test:
                TestScene.Build(context);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(name), name, "No such scene.");
        }
    }
}
