using Tolvane.Engine;

namespace Tolvane.Game.Scenes.Settings;

/// <summary>
/// The authored settings of the main scene's components, read from <c>content/scene.json</c>.
/// The defaults are the shipped values, so that a section or a member left out keeps them.
/// </summary>
public sealed class SceneSettings
{
    public const string FileName = "scene.json";

    // condition
    /// <summary>Seconds between the steps of the clear and fail sequences.</summary>
    public float DelayTime { get; set; } = 1f;

    // paintLine
    /// <summary>World units between the sampled points of a line, and the length of one fence piece.</summary>
    public float FenceScale { get; set; } = 0.5f;
    /// <summary>Seconds between the starts of two pieces rising.</summary>
    public float delay { get; set; } = 0.04f;
    /// <summary>Seconds one piece takes to rise.</summary>
    public float uptime { get; set; } = 0.25f;
    /// <summary>How far from a fence, straight along a world axis, a tap on the ground starts the line on the fence.</summary>
    public float ConnectDistance { get; set; } = 0.6f;
    public int Vibrationmilliseconds { get; set; } = 15;
    /// <summary>
    /// Height of the drawn stroke over the sampled points (which lie 0.2 above the ground). The shipped
    /// value lays it just above the ground: under the tilted camera a stroke held higher shows well
    /// above the pointer that draws it.
    /// </summary>
    public float lineY { get; set; } = 0.2f;

    // camera
    /// <summary>Degrees the camera looks down from the horizontal.</summary>
    public float CameraTilt { get; set; } = 55f;
    /// <summary>World units from the camera to the point it looks at.</summary>
    public float CameraDistance { get; set; } = 40f;
    /// <summary>The ground point the camera looks at, on the z axis (up the screen).</summary>
    public float CameraLookAtZ { get; set; } = -0.15f;
    public Color CameraBackground { get; set; } = Color.FromHex("#BFE3EF");
    /// <summary>Least half width of the view, so that a field and its outer fence show whole in any window (0: the size table alone).</summary>
    public float CameraMinHalfWidth { get; set; }

    // crossPromotion
    /// <summary>The promoted app's package id, reported with its clicks and impressions.</summary>
    public string CrossAppId { get; set; } = "";
    /// <summary>The promoted app's display name.</summary>
    public string CrossAppName { get; set; } = "";
    /// <summary>The promoted app's store page; opened only when it is https on one of <see cref="CrossStoreHosts"/>.</summary>
    public string CrossStoreUrl { get; set; } = "";
    public IReadOnlyList<string> CrossStoreHosts { get; set; } = [];

    // canvas
    /// <summary>0 matches the screen's width to the 1080 × 1920 reference, 1 its height.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;
}
