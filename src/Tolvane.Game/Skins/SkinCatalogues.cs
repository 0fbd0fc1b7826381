using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Drawing;
using Tolvane.Game.Livestock.Looks;
using Tolvane.Game.Presentation;

namespace Tolvane.Game.Skins;

/// <summary>
/// The shipped skins: fence skins 1 to 6 (their drawn and outer pieces go into the two fence skin
/// tables), pasture decorations 100 to 105 with the bonus land, three coats of each of the twelve
/// kinds (200 + 3 × kind + variant; variant 0 is the kind's own look) and stroke skins 300 to 309,
/// each with its thumbnail, and the rewards with their gauge pictures.
/// </summary>
public sealed class SkinCatalogues
{
    public FenceInfo FenceInfo { get; } = new();
    public DecoBGInfo DecoBGInfo { get; } = new();
    public AnimalSkinInfo AnimalSkinInfo { get; } = new();
    public DrawSkinInfo DrawSkinInfo { get; } = new();

    /// <param name="innerSkins">The drawn fences' skin table, given every fence skin's drawn piece.</param>
    /// <param name="outerSkins">The outer fences' skin table, given every fence skin's outer piece.</param>
    /// <param name="fenceScale">The length of a drawn piece.</param>
    /// <param name="templates">The kinds' animal templates; each kind's own look is its variant 0.</param>
    public static SkinCatalogues Build(FenceInnerSkins? innerSkins, FenceOuterSkins? outerSkins, float fenceScale, IEnumerable<AnimalTemplate> templates, CheckIconTemplate? checkUI)
    {
        ArgumentNullException.ThrowIfNull(templates);
        var c = new SkinCatalogues();
        foreach (var id in FenceLooks.Ids)
        {
            if (innerSkins is not null && !innerSkins.innerSkins.Exists(s => s.Id == id)) innerSkins.innerSkins.Add(FenceLooks.Inner(id, fenceScale));
            if (outerSkins is not null && !outerSkins.outerSkins.Exists(s => s.Id == id)) outerSkins.outerSkins.Add(FenceLooks.Outer(id));
            var (bg, fill) = SkinPictures.FenceGauge(id);
            c.FenceInfo.Fences.Add(new Fence { _name = FenceLooks.Name(id), rewardIdx = id, _Thumbnail = fill, GaugeBG = bg, Gauge = fill });
        }
        c.FenceInfo.fenceInnerSkins = innerSkins;
        c.FenceInfo.fenceOuterSkins = outerSkins;

        foreach (var id in DecorationLooks.Ids)
        {
            var (bg, fill) = SkinPictures.DecorationGauge(id);
            c.DecoBGInfo.decoBGs.Add(new DecoBG { _name = DecorationLooks.Name(id), rewardIdx = id, _Thumbnail = fill, material = DecorationLooks.GroundMaterial(id), GaugeBG = bg, Gauge = fill });
        }
        c.DecoBGInfo.BonusDeco = DecorationLooks.GroundMaterial(DecorationLooks.Bonus);
        c.DecoBGInfo.curDecoIdx = DecorationLooks.First;

        var byKind = templates.ToDictionary(t => t.Kind, StringComparer.Ordinal);
        foreach (var kind in LivestockKinds.All)
        {
            if (!byKind.TryGetValue(kind, out var template)) continue;
            c.AnimalSkinInfo.animalSkinMaterials.Add(new AnimalSkinMaterial { Name = kind, animalSkinDefine = template });
            for (var v = 0; v < SkinVariants.PerKind; v++)
            {
                var id = SkinVariants.SkinId(kind, v);
                var body = v == 0 ? template.body : SkinVariants.Body(kind, v);
                var bee = v == 0 ? template.bee : SkinVariants.Bee(kind, v);
                c.AnimalSkinInfo.animalSkins.Add(new AnimalSkin
                {
                    _name = kind,
                    rewardIdx = id,
                    material = body,
                    _Thumbnail = SkinPictures.AnimalThumbnail(kind, v, body.color, bee?.color),
                });
                if (bee is not null) c.AnimalSkinInfo.beeSkins.Add(new BeeSkin { Id = id, material = bee });
            }
        }
        c.AnimalSkinInfo.checkUI = checkUI;

        foreach (var id in StrokeLooks.Ids)
            c.DrawSkinInfo.drawSkins.Add(new DrawSkin { _name = StrokeLooks.Name(id), rewardIdx = id, LineMaterial = StrokeLooks.LineMaterial(id), _Thumbnail = SkinPictures.StrokeThumbnail(id) });
        return c;
    }

    /// <summary>The props of every decoration and of the bonus land, under one controller that shows one set at a time.</summary>
    public static DecoBGEffectController BuildProps(EngineContext context, Transform parent)
    {
        var go = new GameObject(context, "DecoProps");
        go.transform.SetParent(parent, worldPositionStays: false);
        var controller = go.AddComponent<DecoBGEffectController>();
        foreach (var id in DecorationLooks.Ids) controller.decoBGs.Add(DecorationLooks.BuildProps(context, go.transform, id));
        controller.decoBGs.Add(DecorationLooks.BuildProps(context, go.transform, DecorationLooks.Bonus));
        return controller;
    }

    /// <summary>The land around the pasture that the decorations colour: one wide plane just under the fields' ground.</summary>
    public static MeshRenderer BuildLand(EngineContext context, Transform parent)
    {
        var land = Primitives.Create(context, PrimitiveType.Plane, DecorationLooks.GroundMaterial(DecorationLooks.First), "DecoLand");
        land.transform.SetParent(parent, worldPositionStays: false);
        land.transform.localPosition = new System.Numerics.Vector3(0f, -0.03f, 0f);
        land.transform.localScale = new System.Numerics.Vector3(60f, 1f, 60f);
        return land.GetComponent<MeshRenderer>()!;
    }
}
