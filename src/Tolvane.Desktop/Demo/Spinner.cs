/*
 * Start launches one endless coroutine that eases the object through a turn, rests, and takes the
 * next turn from wherever the last one ended.
 */
using System.Collections;
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Routines;

namespace Tolvane.Desktop.Demo;

/// <summary>Turns about its up axis in bursts: a quarter turn, a rest, another quarter turn.</summary>
public sealed class Spinner : Behaviour
{
    public float degreesPerTurn = 90f;
    public float turnSeconds = 0.6f;
    public float restSeconds = 0.8f;

    protected override void Start() => StartCoroutine(Spin());

    private IEnumerator Spin()
    {
        while (true)
        {
            var from = transform.localRotation;
            var to = Quaternion.Concatenate(from, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerTurn * Rotations.Deg2Rad));
            for (var t = 0f; t < turnSeconds; t += Time.deltaTime)
            {
                var k = t / turnSeconds;
                // Smoothstep easing: a quarter of the way through the time about 0.16 of the turn
                // is done, halfway exactly 0.5.
                transform.localRotation = Quaternion.Slerp(from, to, k * k * (3f - 2f * k));
                yield return null;
            }
            // The loop ends before k reaches 1; landing exactly on the goal keeps errors from
            // adding up.
            transform.localRotation = to;
            yield return new WaitForSeconds(restSeconds);
        }
    }
}
