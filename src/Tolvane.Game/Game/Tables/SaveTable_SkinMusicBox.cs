/*
 * Loads the music-box skin rows once, in the constructor, and keeps them in file order.
 */
using Tolvane.Engine;

namespace Tolvane.Game.Tables;

/// <summary>The music-box skin rows, each with its template resolved.</summary>
public sealed class SaveTable_SkinMusicBox
{
    public List<Table_SkinMusicBox> table_SkinMusicBoxes = new();

    public SaveTable_SkinMusicBox(TextAsset table, MusicBoxSkin musicBoxSkin)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(musicBoxSkin);
        foreach (var row in TableReader.Read<Table_SkinMusicBox>(table))
        {
            // The lookup may yield no template; the row is still kept, with a null SkinObject.
            row.SkinObject = musicBoxSkin.Find(row.id);
            table_SkinMusicBoxes.Add(row);
        }
    }
}
