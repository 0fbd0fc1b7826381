/*
 * Start records the standing height and launches Wander, which loops for good: pick a spot, run
 * WalkTo until it arrives, pause. Positions are local to the parent, so the area follows the
 * parent's scale.
 */
using System.Collections;
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Routines;

namespace Tolvane.Desktop.Demo;

/// <summary>Walks to random spots inside a rectangle of its parent's ground, turning to face its way, with pauses between walks.</summary>
public sealed class Wanderer : Behaviour
{
    /// <summary>
    /// The Y of both corners stands for Z on the ground.
    /// </summary>
    public Vector2 areaMin = new(-4f, -6f);
    public Vector2 areaMax = new(4f, 6f);
    public float speed = 1.2f;
    public float turnDegreesPerSecond = 240f;
    public float minPause = 0.6f;
    public float maxPause = 2.2f;

    /// <summary>Height of each step's hop; 0 for a smooth glide.</summary>
    public float hopHeight = 0.08f;
    public float hopsPerSecond = 4f;

    private float _baseHeight;

    public bool isWalking { get; private set; }

    protected override void Start()
    {
        _baseHeight = transform.localPosition.Y;
        StartCoroutine(Wander());
    }

    private IEnumerator Wander()
    {
        // A random first wait keeps several animals from setting off in step.
        yield return new WaitForSeconds(Random.Range(0f, maxPause));
        while (true)
        {
            var target = new Vector3(Random.Range(areaMin.X, areaMax.X), _baseHeight, Random.Range(areaMin.Y, areaMax.Y));
            yield return WalkTo(target);
            yield return new WaitForSeconds(Random.Range(minPause, maxPause));
        }
    }

    private IEnumerator WalkTo(Vector3 target)
    {
        isWalking = true;
        var walked = 0f;
        while (true)
        {
            var here = transform.localPosition;
            var flat = new Vector3(target.X - here.X, 0f, target.Z - here.Z);
            var distance = flat.Length();
            // Leaving here also keeps a zero-length direction away from LookRotation and Normalize
            // below.
            if (distance < 0.05f) break;
            var facing = Rotations.LookRotation(flat, Vector3.UnitY);
            transform.localRotation = Rotations.RotateTowards(transform.localRotation, facing, turnDegreesPerSecond * Time.deltaTime);
            // Turn on the spot first when the target is behind, as animals do.
            var aligned = Rotations.Angle(transform.localRotation, facing) < 35f;
            // The step is capped at the remaining distance so the walk cannot overshoot and turn
            // back.
            var step = aligned ? MathF.Min(distance, speed * Time.deltaTime) : 0f;
            walked += step;
            // Distance over speed gives the seconds spent walking, and each half wave of the sine
            // is one hop: at 4 hops a second and speed 1.2, one every 0.3 units. Turning on the
            // spot adds no distance, so the hop holds still meanwhile.
            var hop = hopHeight * MathF.Abs(MathF.Sin(walked / MathF.Max(speed, 1e-3f) * hopsPerSecond * MathF.PI));
            var next = here + Vector3.Normalize(flat) * step;
            transform.localPosition = new Vector3(next.X, _baseHeight + hop, next.Z);
            yield return null;
        }
        // Closes the last gap of under 0.05 and sets the animal down if it arrived in mid-hop.
        transform.localPosition = new Vector3(target.X, _baseHeight, target.Z);
        isWalking = false;
    }
}
