using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Tweening;
using Tolvane.Engine.UI;

namespace Tolvane.Game.Livestock;

/// <summary>
/// One icon of the check panel: the model of its group's animal and a check mark that fills when
/// the group is separated and empties when it becomes reachable again.
/// </summary>
public sealed class CheckUI : Behaviour
{
    /// <summary>How far a tick swells the mark before it settles, as a share of its size.</summary>
    public const float TickPunch = 0.3f;
    public const string SuccessTrigger = "SeperateSuccess";

    /// <summary>The group <c>id</c> shown.</summary>
    public string Animalname = "";
    /// <summary>Every model the icon can show.</summary>
    public CheckUIChild[] checkUIChild = [];
    /// <summary>The icon's world canvas, turned to face the camera.</summary>
    public Canvas? canvas;
    /// <summary>The check mark's fill images.</summary>
    public Image[] checkIMG = [];
    /// <summary>What swells when the mark is ticked; none for no swell.</summary>
    public Transform? tickTarget;
    /// <summary>The mark a failed stage puts on the icon of a herd concerned, hidden until then, and its coloured disc.</summary>
    public GameObject? mark;
    public Image? markDisc;

    /// <summary>Puts the fail mark on the icon, in <paramref name="color"/>.</summary>
    public void ShowMark(Color color)
    {
        if (markDisc is not null) markDisc.color = color;
        mark?.SetActive(true);
    }

    private FillTween?[] _fills = [];

    /// <summary>Shows only the models standing for <paramref name="id"/>; returns the last of them, or none.</summary>
    public CheckUIChild? SelectAnimal(string id)
    {
        CheckUIChild? selected = null;
        foreach (var child in checkUIChild)
        {
            var match = string.Equals(child.Id, id, StringComparison.Ordinal);
            child.gameObject.SetActive(match);
            if (match) selected = child;
        }
        Animalname = id;
        return selected;
    }

    /// <summary>Gives the canvas the camera, turns it to face the way the camera looks, and empties the mark at once.</summary>
    public void FindeCamera(Camera? camera)
    {
        if (canvas is not null)
        {
            canvas.worldCamera = camera;
            canvas.enabled = true;
            if (camera is not null)
            {
                var t = canvas.transform;
                t.LookAt(t.position + camera.transform.forward, camera.transform.up);
            }
        }
        CheckImgONoff(0f, 0f);
    }

    /// <summary>The model shown gives its little hop of success, when it has an animator.</summary>
    private void Cheer()
    {
        foreach (var child in checkUIChild)
        {
            if (child.gameObject.activeSelf) child.GetComponentInChildren<Animator>()?.SetTrigger(SuccessTrigger);
        }
    }

    /// <summary>Animates every check image's fill to <paramref name="fillamount"/> over <paramref name="fillTime"/> seconds (at once for 0).</summary>
    public void CheckImgONoff(float fillamount, float fillTime)
    {
        var wasFull = checkIMG.Length > 0;
        foreach (var image in checkIMG) wasFull &= image.fillAmount >= 1f;
        if (_fills.Length != checkIMG.Length) _fills = new FillTween?[checkIMG.Length];
        for (var i = 0; i < checkIMG.Length; i++)
        {
            var image = checkIMG[i];
            _fills[i]?.Kill();
            _fills[i] = null;
            // A mark already where it is asked to be needs no animation (every judgement reports every group).
            if (fillTime <= 0f || image.fillAmount == fillamount) image.fillAmount = fillamount;
            else _fills[i] = image.DoFillAmount(fillamount, fillTime).SetEase(Ease.OutCubic);
        }
        // Only a fresh tick celebrates: a group found separated again by a later fence is already ticked.
        if (fillTime <= 0f || fillamount < 1f || wasFull) return;
        Cheer();
        if (tickTarget is null) return;
        // A swell still running ends at rest first, so that the next one springs back to the right size.
        tickTarget.DoKill(complete: true);
        // The swell is a share of the badge's own size: a world badge is scaled far below 1.
        tickTarget.DoPunchScale(tickTarget.localScale * TickPunch, fillTime + 0.25f, vibrato: 5, elasticity: 0.6f);
    }
}
