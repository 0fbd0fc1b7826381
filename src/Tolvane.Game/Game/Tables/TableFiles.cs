namespace Tolvane.Game.Tables;

/// <summary>Where the tables live in the content folder, and how the table component gets them.</summary>
public static class TableFiles
{
    public const string Stage = "tables/Table_Stage.csv";
    public const string LiveStock = "tables/Table_LiveStock.csv";
    public const string LiveStockPosGroup = "tables/Table_LiveStockPosGroup.csv";
    public const string Progress = "tables/Table_Progress.csv";
    public const string SkinCost = "tables/Table_SkinCost.csv";
    public const string Item = "tables/Table_Item.csv";
    public const string SkinMusicBox = "tables/Table_SkinMusicBox.csv";

    /// <summary>Reads the seven table texts into the table component's authoring fields.</summary>
    public static void Assign(TolvaneAPI api, ContentFolder content)
    {
        ArgumentNullException.ThrowIfNull(api);
        ArgumentNullException.ThrowIfNull(content);
        api.Table_StageCSV = content.ReadText(Stage);
        api.Table_LiveStockCSV = content.ReadText(LiveStock);
        api.Table_LiveStockPosGroupCSV = content.ReadText(LiveStockPosGroup);
        api.Table_ItemCSV = content.ReadText(Item);
        api.Table_ProgressCSV = content.ReadText(Progress);
        api.Table_SkinMusicBoxCSV = content.ReadText(SkinMusicBox);
        api.Table_SkinCost = content.ReadText(SkinCost);
    }
}
