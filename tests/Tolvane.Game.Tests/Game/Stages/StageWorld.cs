/*
 * Builds the surroundings that the stage tests run in. The constructor creates the host, gives the
 * table component its texts, fields and templates, loads the tables, and then, if wanted, adds a
 * stage manager and connects the two. Tests drive the result either through Manager, for whole
 * stage runs, or through Assemble, which turns one row into a StageInfo. Disposing the world
 * disposes its host.
 */
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Navigation;
using Tolvane.Engine.Physics;
using Tolvane.Game.Livestock;
using Tolvane.Game.Livestock.Looks;
using Tolvane.Game.Scenes.Fields;
using Tolvane.Game.Stages;
using Tolvane.Game.Tables;
using Vauno.Save;

namespace Tolvane.Game.Tests.Game.Stages;

/// <summary>
/// A headless host with the table component loaded (the shipped tables and fields unless a test
/// gives its own), plain animal templates for every kind, and a stage manager wired to the table
/// component as the composition root wires them.
/// </summary>
internal sealed class StageWorld : IDisposable
{
    public StageWorld(int seed = 1, string? dataDirectory = null, string? stageTable = null, string? posGroupTable = null,
        IReadOnlyList<string>? fieldJson = null, bool withManager = true, bool realLooks = false)
    {
        Host = new HeadlessHost(seed, dataDirectory);
        SaveManager.Initialize();
        var content = TestContent.Shipped;
        var api = new GameObject(Host.Context, "TolvaneAPI").AddComponent<TolvaneAPI>();
        TableFiles.Assign(api, content);
        // Replaces a shipped table after the assignment above and before LoadTables, which reads
        // the texts; a change made later would not reach the loaded rows.
        if (stageTable is not null) api.Table_StageCSV = new TextAsset("test/Table_Stage.csv", stageTable);
        if (posGroupTable is not null) api.Table_LiveStockPosGroupCSV = new TextAsset("test/Table_LiveStockPosGroup.csv", posGroupTable);
        if (fieldJson is null)
        {
            Fields = PlayFieldCatalog.Load(Host.Context, content);
        }
        else
        {
            var fields = fieldJson.Select((json, i) => PlayFieldReader.Read($"test/field{i}.json", json)).ToList();
            Fields = PlayFieldCatalog.FromFields(Host.Context, fields);
        }
        Fields.Register(api.playBGInfo, api.liveStockPos);
        if (realLooks) new LivestockLooks().Register(api.liveStock);
        else foreach (var kind in LivestockKinds.All) api.liveStock._liveStockTemplates.Add(new TemplateEntry(kind, PlainAnimal(kind)));
        api.useObjectInfo.useObjects.Add(new TemplateEntry("Carrot", Template.From("Carrot", c => new GameObject(c, "Carrot"))));
        api.LoadTables();
        Api = api;

        // Without a manager the tables are loaded but not handed over, and Manager stays null.
        if (!withManager) return;
        var managerObject = new GameObject(Host.Context, "StageManager");
        Manager = managerObject.AddComponent<StageManager>();
        Manager.tutorialInfo = TutorialCatalog.Load(content);
        // First and repeat stages go to the same method, which tells them apart by its arguments.
        Manager._getStage += api.GetStage;
        Manager._getRepeatStage += api.GetStage;
        Manager._getRepeatGroupCount += api.GetRepeatGroupStageCount;
        Manager._repeatGroupSize = api.saveTable_Stage!.GetRepeatGroupStageCount;
        api._gettotalStageNum += Manager.GetTotalStageNum;
        api._getRepeatStageGroupCount += Manager.GetRepeatGroupStageCount;
        // Comes last, when the handlers in both directions are in place.
        api.HandOverTables();
    }

    public HeadlessHost Host { get; }

    public TolvaneAPI Api { get; }

    public PlayFieldCatalog Fields { get; }

    /// <summary>
    /// Null in a world built with withManager set to false, despite the non-nullable type; such
    /// tests use Assemble instead.
    /// </summary>
    public StageManager Manager { get; } = null!;

    public EngineContext Context => Host.Context;

    public Table_Stage Row(int index) => Api.saveTable_Stage!.GetStage(index);

    /// <summary>Assembles row <paramref name="index"/> without a stage manager.</summary>
    public StageInfo Assemble(int index)
    {
        StageInfo? got = null;
        // Relies on GetStage calling back before it returns. The false asks for an authored row,
        // so the index counts table rows from 0.
        Api.GetStage(false, index, 0, 0, s => got = s);
        return got!;
    }

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// Gives an animal just a collider, a navigation agent and the Animal component, with no looks,
    /// which keeps tests that only need positions and herds simple.
    /// </summary>
    private static Template PlainAnimal(string kind) => Template.From(kind, context =>
    {
        var go = new GameObject(context, kind) { layer = LayerMask.NameToLayer("Animal") };
        go.AddComponent<SphereCollider>().radius = 0.25f;
        go.AddComponent<NavMeshAgent>();
        go.AddComponent<Animal>();
        return go;
    });
}
