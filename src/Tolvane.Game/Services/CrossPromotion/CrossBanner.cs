using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Tolvane.Game.Services.Analytics;

namespace Tolvane.Game.Services.CrossPromotion;

/// <summary>
/// The home screen's card for another game of ours: a moving preview and the game's name. A tap
/// opens the game's store page, reports the "cross" event and attributes the click. The store page
/// is handed to the system only when it is an https link to an allowed store; otherwise the tap is
/// logged and nothing is opened, while the event and the click are still reported.
/// </summary>
public sealed class CrossBanner : Behaviour
{
#pragma warning disable IDE1006 // the card's given field names
    public string[] GAME_NAME = [];
    public string GAME_AOS_URL = "";
    public string GAME_IOS_URL = "";
#pragma warning restore IDE1006
    public Sprite[] gameVideo = [];
    public CrossPreviewPlayer? videoPlayer;
    public GameObject? videoImage;
    public Text? gameName;
    public ILinkOpener linkOpener = new NoLinkOpener();
    public IReadOnlyList<string> storeHosts = [];

    /// <summary>The card was tapped.</summary>
    public void OnTouchCross()
    {
        if (StoreLink.IsAllowed(GAME_AOS_URL, storeHosts, out var why)) linkOpener.Open(GAME_AOS_URL);
        else Context.Log.Warning("The store page is not opened: " + why + ".");
        if (AnalyticsHub.Exists()) AnalyticsHub.Instance!.CrossmarketingEvent();
        if (CrossMarketingTracker.Exists()) CrossMarketingTracker.Instance!.CrossClick();
    }

    public void ShowCrossVideo(int index)
    {
        SetClip(index);
        VideoPlay();
        SetGameName(GetGameName(index));
    }

    public void SetClip(int index)
    {
        if (videoPlayer is null || index < 0 || index >= gameVideo.Length) return;
        videoPlayer.clip = gameVideo[index];
    }

    public void VideoPlay()
    {
        if (videoPlayer is null) return;
        ShowVideoImage(true);
        videoPlayer.Play();
    }

    public void VideoPause()
    {
        if (videoPlayer is null) return;
        ShowVideoImage(false);
        videoPlayer.Pause();
    }

    public void ShowVideoImage(bool show) => videoImage?.SetActive(show);

    public void SetGameName(string name)
    {
        if (gameName is null) return;
        // The name was used as a format pattern with no arguments: braces in it would throw. It is
        // shown as it is written.
        gameName.text = name ?? "";
    }

    public string GetGameName(int index) => index >= 0 && index < GAME_NAME.Length ? GAME_NAME[index] : "";

    public void Hide()
    {
        VideoPause();
        gameObject.SetActive(false);
    }
}
