using Tolvane.Desktop.Demo;
using Tolvane.Engine;
using Tolvane.Game;
using Tolvane.Game.Livestock.Looks;
using Tolvane.Game.Scenes;
using Tolvane.Game.Scenes.Fields;
using Tolvane.Game.Skins;
using Tolvane.Game.Services;

namespace Tolvane.Desktop;

/// <summary>The scenes the window can show, by the names the command line takes.</summary>
public static class DesktopScenes
{
    /// <summary>The game itself, from the content folder next to the executable.</summary>
    public const string Game = "game";

    public const string Test = "test";

    /// <summary>Every animal kind on a play field, taking turns at its reactions.</summary>
    public const string Gallery = "gallery";

    /// <summary>Every skin side by side: fences, coats, strokes and the decorations' land and props.</summary>
    public const string Skins = "skins";

    /// <summary>Every skin's picture: the thumbnails and the progress rewards' gauge pictures.</summary>
    public const string SkinPictures = "skin-pictures";

    /// <summary>A stage played through to its clear: the star gauge, a fence, the check panel and the clear panel.</summary>
    public const string Judgement = "judgement";

    public const string Default = Game;

    public static IReadOnlyList<string> Names { get; } = [Game, Test, Gallery, Skins, SkinPictures, Judgement];

    /// <param name="debug">The game shows its developer tools (the stage jump on the home screen).</param>
    /// <param name="content">The content folder to play; else the one next to the executable.</param>
    /// <param name="services">The outside services of the game scene; else the in-memory stand-ins.</param>
    public static void Build(string name, EngineContext context, bool debug = false, ContentFolder? content = null, GameServices? services = null)
    {
        content ??= ContentFolder.NextToExecutable();
        switch (name)
        {
            case Game:
                MainScene.Build(context, content, debug, services);
                break;
            case Test:
                TestScene.Build(context);
                break;
            case Gallery:
                var meadow = content.ReadText("fields/Meadow.json");
                LooksGallery.Build(context, PlayFieldReader.Read(meadow.name, meadow.text));
                break;
            case Skins:
                SkinsGallery.Build(context, Tolvane.Game.Scenes.Settings.SceneSettingsReader.Load(content).FenceScale);
                break;
            case SkinPictures:
                SkinsGallery.Build(context, pictures: true);
                break;
            case Judgement:
                JudgementScene.Build(context);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(name), name, "No such scene.");
        }
    }
}
