using Tolvane.Engine;
using Tolvane.Game.Drawing;
using Tolvane.Game.Presentation;
using Tolvane.Game.Scenes.Settings;

namespace Tolvane.Game.Scenes;

/// <summary>
/// The fence-drawing part of the main scene: the touch classifier, the line builder with its
/// templates and settings, the undo store, the two fence skin tables with the default skin, and the
/// draw-skin effects of every stroke skin index the sounds exist for.
/// </summary>
public sealed class DrawingSetup
{
    private DrawingSetup(PaintLine paintLine, DragCondition dragCondition, FenceDelete fenceDelete, FenceInnerSkins innerSkins, FenceOuterSkins outerSkins, FencePieceTemplate fenceTemplate, StrokeLineTemplate lineTemplate)
    {
        PaintLine = paintLine;
        DragCondition = dragCondition;
        FenceDelete = fenceDelete;
        FenceInnerSkins = innerSkins;
        FenceOuterSkins = outerSkins;
        FenceTemplate = fenceTemplate;
        LineTemplate = lineTemplate;
    }

    public PaintLine PaintLine { get; }
    public DragCondition DragCondition { get; }
    public FenceDelete FenceDelete { get; }
    public FenceInnerSkins FenceInnerSkins { get; }
    public FenceOuterSkins FenceOuterSkins { get; }
    public FencePieceTemplate FenceTemplate { get; }
    public StrokeLineTemplate LineTemplate { get; }

    /// <summary>Builds the drawing objects under <paramref name="root"/> with the authored settings; their connections are made by the composition root.</summary>
    /// <param name="outerFenceTemplate">The outer fence piece new play fields are built with, re-skinned with the fence skins; none for fields built on their own.</param>
    public static DrawingSetup Build(EngineContext context, GameObject root, SceneSettings settings, OutFence? outerFenceTemplate = null)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(settings);
        // Sampling step, piece length and look-ahead reach of a drawn line.
        var fenceScale = settings.FenceScale;
        var drawing = Child(context, root, "Drawing");
        var fenceTemplate = new FencePieceTemplate(context, DefaultFenceSkin.Inner(fenceScale));
        fenceTemplate.Prototype.transform.SetParent(drawing.transform, worldPositionStays: false);
        var innerSkins = new FenceInnerSkins(fenceTemplate.inFence);
        innerSkins.innerSkins.Add(DefaultFenceSkin.Inner(fenceScale));
        var outerSkins = new FenceOuterSkins(outerFenceTemplate);
        outerSkins.outerSkins.Add(DefaultFenceSkin.Outer());

        var drawParentObject = Child(context, drawing, "DrawParent");
        var drawParent = drawParentObject.AddComponent<DrawParent>();
        var step = 0;
        foreach (var idx in GameSounds.DefaultStrokeSkinIndices)
        {
            if (idx != 0) fenceTemplate.AddEffect(context, idx, DrawingEffects.FenceDust);
            var trail = context.Scene.Instantiate(GameEffects.DragTrail(idx, step++), drawParentObject.transform);
            trail.SetActive(false);
            var child = trail.AddComponent<DrawChild>();
            child.Idx = idx;
            child.particle = trail.GetComponent<Engine.Rendering.ParticleSystem>();
            drawParent.drawChildren.Add(child);
        }
        drawParent.GetParticle(fenceTemplate.CurrentIdx);

        var lineTemplate = new StrokeLineTemplate();
        var paintLine = drawing.AddComponent<PaintLine>();
        paintLine.lineTemplate = lineTemplate;
        paintLine.FenceTemplate = fenceTemplate;
        paintLine.linecheckTemplate = new LineCheckTemplate();
        paintLine.FenceParent = Child(context, root, "Fences").transform;
        paintLine.DragParticleParent = Child(context, drawing, "DragParticleParent").transform;
        paintLine.drawParent = drawParent;
        paintLine.FenceScale = fenceScale;
        paintLine.ConnectDistance = settings.ConnectDistance;
        paintLine.delay = settings.delay;
        paintLine.uptime = settings.uptime;
        paintLine.fenceY = 0.2f;
        paintLine.lineY = new System.Numerics.Vector3(0f, settings.lineY, 0f);
        paintLine.Vibrationmilliseconds = settings.Vibrationmilliseconds;

        var dragCondition = drawing.AddComponent<DragCondition>();
        var fenceDelete = drawing.AddComponent<FenceDelete>();
        return new DrawingSetup(paintLine, dragCondition, fenceDelete, innerSkins, outerSkins, fenceTemplate, lineTemplate);
    }

    private static GameObject Child(EngineContext context, GameObject parent, string name)
    {
        var child = new GameObject(context, name);
        child.transform.SetParent(parent.transform, worldPositionStays: false);
        return child;
    }
}
