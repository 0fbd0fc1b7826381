using System.Collections;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Routines;

namespace Tolvane.Game.Drawing;

/// <summary>
/// The guide of a tutorial stage: the line the player is meant to draw through a few points, an
/// arrow head along its last segment and, half a second later, an animated hand. It works by
/// itself once created; the line builder removes the whole object.
/// </summary>
public sealed class TutorialDrawLine : Behaviour
{
    public LineRenderer? lr;
    public List<GameObject> pointList = new();
    public GameObject? triangle;
    public GameObject? handIcon;
    public Animator? handIconAnim;

    protected override void Start()
    {
        handIcon?.SetActive(false);
        lr = GetComponent<LineRenderer>();
        if (lr is not null)
        {
            lr.startWidth = 0.2f;
            lr.endWidth = 0.2f;
        }
        if (pointList.Count < 2)
        {
            if (lr is not null) lr.positionCount = 0;
            return;
        }
        if (lr is not null)
        {
            lr.positionCount = pointList.Count;
            for (var i = 0; i < pointList.Count; i++) lr.SetPosition(i, pointList[i].transform.position);
        }
        if (triangle is not null)
        {
            var last = pointList[^1].transform.position;
            var before = pointList[^2].transform.position;
            triangle.transform.position = last;
            triangle.transform.LookAt(last + (last - before));
        }
        StartCoroutine(ShowHand());
    }

    private IEnumerator ShowHand()
    {
        yield return new WaitForSeconds(0.5f);
        if (handIconAnim is null) yield break;
        handIcon?.SetActive(true);
        handIconAnim.SetTrigger("StartTrigger");
    }
}
