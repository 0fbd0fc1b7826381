using Tolvane.Engine;

namespace Tolvane.Game.Tables;

/// <summary>A music-box skin row; kept, consulted by nothing.</summary>
public sealed class Table_SkinMusicBox
{
    public int idx;
    public int nameText;
    public string? icon;
    public string? id;

    /// <summary>The template of the <c>MusicBoxSkin</c> entry with this row's <see cref="id"/>, or none.</summary>
    public Template? SkinObject;
}
