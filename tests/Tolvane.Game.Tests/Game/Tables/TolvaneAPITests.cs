/*
 * Checks a component that loads game tables into holders and then hands some of them to
 * subscribers through events. Api() gives each test its own component, built on a headless host
 * and filled with table files from the test content folder. Loading must come before handing over
 * and works only once per component; breaking either rule raises InvalidOperationException. xUnit
 * creates a new instance of the class per test, so host and content are not shared between tests.
 */
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Game.Tables;

namespace Tolvane.Game.Tests.Game.Tables;

public class TolvaneAPITests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly TestContent _content = TestContent.Create();

    public void Dispose()
    {
        _host.Dispose();
        _content.Dispose();
    }

    private TolvaneAPI Api()
    {
        var api = new GameObject(_host.Context, "TolvaneAPI").AddComponent<TolvaneAPI>();
        TableFiles.Assign(api, _content.Folder);
        return api;
    }

    [Fact]
    public void LoadingBuildsEveryHolder()
    {
        var api = Api();
        api.LoadTables();
        Assert.Equal(5, api.saveTable_Stage!.GettotalStageNum());
        Assert.Equal(4, api.saveTable_LiveStock!.table_LiveStocks.Count);
        Assert.Equal(3, api.saveTable_LiveStockPosGroup!.table_LiveStockPosGroups.Count);
        Assert.NotNull(api.saveTable_Item);
        Assert.Equal(10, api.saveTable_Progress!.table_Progresses.Count);
        Assert.Equal(3, api.saveTable_SkinMusicBox!.table_SkinMusicBoxes.Count);
        Assert.Equal(12, api.saveTable_SkinCost!.cost.Count);
        // A second load on the same component must throw, so tables that are already built cannot
        // be rebuilt in place.
        Assert.Throws<InvalidOperationException>(api.LoadTables);
    }

    [Fact]
    public void HandOverSendsProgressThenStageCountThenPricesSharingTheLists()
    {
        var api = Api();
        api.LoadTables();
        var calls = new List<string>();
        // The three handlers write to one list, which is what lets the last assertion compare
        // their order across separate events.
        api._getProgress += rows =>
        {
            calls.Add("progress");
            // Same rather than Equal: the subscriber gets the holder's own list, so rows it
            // changed would change in the table too.
            Assert.Same(api.saveTable_Progress!.table_Progresses, rows);
        };
        api._gettotalStageNum += n => calls.Add("stages " + n);
        api._getSkinCost += cost =>
        {
            calls.Add("prices");
            Assert.Same(api.saveTable_SkinCost!.cost, cost);
        };
        api.HandOverTables();
        Assert.Equal(new[] { "progress", "stages 5", "prices" }, calls);
    }

    [Fact]
    public void HandOverBeforeLoadingIsRefused() => Assert.Throws<InvalidOperationException>(Api().HandOverTables);

    [Fact]
    public void AMissingTableTextIsNamedByItsField()
    {
        var api = Api();
        // Cleared after Api() has assigned the files, so this one field is what makes loading
        // fail.
        api.Table_ProgressCSV = null;
        var e = Assert.Throws<TableLoadException>(api.LoadTables);
        Assert.Equal("Table Table_ProgressCSV: no table text was given to the table component", e.Message);
    }
}
