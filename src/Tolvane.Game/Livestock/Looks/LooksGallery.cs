using System.Collections;
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Routines;
using Tolvane.Game.Presentation;
using Tolvane.Game.Scenes.Fields;

namespace Tolvane.Game.Livestock.Looks;

/// <summary>
/// A showcase of every kind on a play field: the twelve animals in rows, walking on the spot and
/// taking turns at their reactions (roar, surprise, success, failure), under the game's camera.
/// For looking at the models, not part of the game's flow.
/// </summary>
public sealed class LooksGallery : Behaviour
{
    private static readonly string[] s_reactions = ["Roar", "Surprise", "SeperateSuccess", "SeperateFail", "IdleAndMove"];

    // Rows placed between the meadow's rocks.
    private static readonly float[] s_rows = [4.0f, 1.6f, -1.5f, -3.9f];

    public List<Animator> animators = new();

    /// <summary>Seconds between two reactions of the parade.</summary>
    public float interval = 1.6f;

    public static LooksGallery Build(EngineContext context, PlayField field)
    {
        ArgumentNullException.ThrowIfNull(context);
        var root = new GameObject(context, "Looks Gallery");
        var camera = new GameObject(context, "Main Camera");
        camera.transform.SetParent(root.transform, worldPositionStays: false);
        camera.AddComponent<Camera>().backgroundColor = Color.FromHex("#BFE3EF");
        camera.AddComponent<CameraResolution>();
        var rotation = Rotations.Euler(55f, 0f, 0f);
        camera.transform.SetPositionAndRotation(-Vector3.Transform(Vector3.UnitZ, rotation) * 40f, rotation);

        var ground = context.Scene.Instantiate(new PlayFieldTemplate(field, new FieldPalette()));
        ground.transform.SetParent(root.transform, worldPositionStays: true);
        var gallery = root.AddComponent<LooksGallery>();
        var looks = new LivestockLooks();
        var i = 0;
        foreach (var template in looks.Templates)
        {
            var x = (i % 3 - 1) * 2.3f;
            var z = s_rows[i / 3];
            var go = context.Scene.Instantiate(template, new Vector3(x, 0f, z), Rotations.Euler(0f, 200f, 0f));
            go.transform.SetParent(root.transform, worldPositionStays: true);
            if (go.GetComponentInChildren<Animator>() is { } a)
            {
                // Every other animal walks on the spot, so both the idle and the stride show.
                a.SetFloat(AnimalAnimator.SpeedParameter, i % 2 == 0 ? 0.8f : 0f);
                gallery.animators.Add(a);
            }
            i++;
        }
        return gallery;
    }

    protected override void Start() => StartCoroutine(Parade());

    private IEnumerator Parade()
    {
        var wait = new WaitForSeconds(interval);
        var turn = 0;
        while (true)
        {
            yield return wait;
            var animator = animators[turn % animators.Count];
            animator.SetTrigger(s_reactions[turn / animators.Count % s_reactions.Length]);
            turn++;
        }
    }
}
