using Tolvane.Game.Livestock.Looks;
using Tolvane.Game.Scenes.Fields;
using Tolvane.Game.Scenes.Settings;
using Tolvane.Game.Tables;

namespace Tolvane.Game.Content;

/// <summary>
/// Checks the authored content: the play fields, the tutorials, the scene settings, and every
/// table (stage, livestock, position group, item, progress, skin cost, music box) with every id that
/// joins them. It reports every problem it finds (file, row or line, column) instead of stopping at
/// the first, so that one run lists all that needs fixing. The <c>validate</c> command and the game's
/// start both run it: the game never opens on content that this refuses.
/// </summary>
public sealed class ContentValidator
{
    public const string FieldsDirectory = "fields";

    /// <summary>Ids of the usable objects a stage may place: those the game has a template for.</summary>
    public static readonly IReadOnlyList<string> DefaultUseObjectIds = Objects.Looks.UseObjectLooks.Ids;

    /// <summary>Kind ids that have an animal template.</summary>
    public IReadOnlyCollection<string> AnimalKinds { get; init; } = LivestockKinds.All.ToArray();

    public IReadOnlyCollection<string> UseObjectIds { get; init; } = DefaultUseObjectIds.ToArray();

    public ContentReport Validate(ContentFolder content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var report = new ContentReport();
        var fields = LoadFields(content, report);
        var tutorials = LoadTutorials(content, fields, report);
        LoadSceneSettings(content, report);

        var liveStock = TableSheet<Table_LiveStock>.Load(content, TableFiles.LiveStock, report);
        if (liveStock is not null) LiveStockChecks.Check(liveStock, AnimalKinds, report);
        var posGroups = TableSheet<Table_LiveStockPosGroup>.Load(content, TableFiles.LiveStockPosGroup, report);
        if (posGroups is not null) PosGroupChecks.Check(posGroups, report);
        var stages = TableSheet<Table_Stage>.Load(content, TableFiles.Stage, report);
        // Joins are only judged against tables that could be read; otherwise every row would repeat the same complaint.
        if (stages is not null && liveStock is not null && posGroups is not null)
        {
            StageChecks.Check(new StageChecks.Inputs(stages, liveStock.Rows, posGroups.Rows, fields, tutorials, UseObjectIds), report);
        }
        var items = TableSheet<Table_Item>.Load(content, TableFiles.Item, report);
        if (items is not null) RewardTableChecks.CheckItems(items, UseObjectIds, report);
        var progress = TableSheet<Table_Progress>.Load(content, TableFiles.Progress, report);
        if (progress is not null) RewardTableChecks.CheckProgress(progress, report);
        var skinCosts = TableSheet<Table_SkinCost>.Load(content, TableFiles.SkinCost, report);
        if (skinCosts is not null) RewardTableChecks.CheckSkinCosts(skinCosts, report);
        var musicBoxes = TableSheet<Table_SkinMusicBox>.Load(content, TableFiles.SkinMusicBox, report);
        if (musicBoxes is not null) RewardTableChecks.CheckMusicBoxes(musicBoxes, report);
        CollectionChecks.Check(CollectionChecks.ShippedPages(), report);
        return report;
    }

    /// <summary>Every readable field by id; unreadable ones are reported.</summary>
    public static Dictionary<string, PlayField> LoadFields(ContentFolder content, ContentReport report)
    {
        var fields = new Dictionary<string, PlayField>(StringComparer.Ordinal);
        var directory = Path.Combine(content.Root, FieldsDirectory);
        var files = Directory.Exists(directory) ? Directory.GetFiles(directory, "*.json") : [];
        Array.Sort(files, StringComparer.Ordinal);
        if (files.Length == 0) report.Add(new ContentIssue(ContentFolder.DirectoryName + "/" + FieldsDirectory, "there are no play fields (*.json)"));
        foreach (var path in files)
        {
            var relative = FieldsDirectory + "/" + Path.GetFileName(path);
            try
            {
                var text = content.ReadText(relative);
                report.FilesChecked++;
                var field = PlayFieldReader.Read(text.name, text.text);
                FieldChecks.Check(field, Path.GetFileNameWithoutExtension(path), report);
                if (!fields.TryAdd(field.Id, field))
                    report.Add(new ContentIssue(field.File, $"the field id \"{field.Id}\" is used by {fields[field.Id].File} already", Line: field.IdPosition.Line, Column: field.IdPosition.Column));
            }
            catch (FieldLoadException e)
            {
                report.Add(new ContentIssue(e.File, e.Problem + (e.Expected is null ? "" : "; expected " + e.Expected), Line: e.Position.Line, Column: e.Position.Column));
            }
            catch (ContentLoadException e)
            {
                report.Add(new ContentIssue(e.File, e.Message));
            }
        }
        return fields;
    }

    private static void LoadSceneSettings(ContentFolder content, ContentReport report)
    {
        try
        {
            SceneSettingsReader.Load(content);
            report.FilesChecked++;
        }
        catch (SceneSettingsException e)
        {
            report.Add(new ContentIssue(e.File, e.Problem + (e.Expected is null ? "" : "; expected " + e.Expected), Line: e.Position.Line, Column: e.Position.Column));
        }
        catch (ContentLoadException e)
        {
            report.Add(new ContentIssue(e.File, e.Message));
        }
    }

    private static Dictionary<int, TutorialGuide> LoadTutorials(ContentFolder content, IReadOnlyDictionary<string, PlayField> fields, ContentReport report)
    {
        var byIdx = new Dictionary<int, TutorialGuide>();
        if (!File.Exists(Path.Combine(content.Root, TutorialGuideReader.FileName))) return byIdx; // stages naming a tutorial are reported
        try
        {
            var text = content.ReadText(TutorialGuideReader.FileName);
            report.FilesChecked++;
            var guides = TutorialGuideReader.Read(text.name, text.text);
            TutorialChecks.Check(text.name, guides, fields, report);
            foreach (var g in guides) byIdx.TryAdd(g.Idx, g);
        }
        catch (FieldLoadException e)
        {
            report.Add(new ContentIssue(e.File, e.Problem + (e.Expected is null ? "" : "; expected " + e.Expected), Line: e.Position.Line, Column: e.Position.Column));
        }
        catch (ContentLoadException e)
        {
            report.Add(new ContentIssue(e.File, e.Message));
        }
        return byIdx;
    }
}
