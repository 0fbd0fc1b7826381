namespace Tolvane.Game.Services.CrossPromotion;

/// <summary>Hands a link to the system, which opens it in the program the user has chosen for links.</summary>
public interface ILinkOpener
{
    void Open(string url);
}
