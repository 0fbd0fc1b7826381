/*
 * Builds a scene graph for inspecting the skins, with the camera and all shown objects under one
 * root that the caller receives. Build makes the looks and the two fence skin sets, passes them to
 * the catalogues, and then runs just one of two layouts. Models places meshes, animals, lines and
 * props in world units on the ground, from the fences at positive Z down to the decorations at
 * negative Z. Pictures lays sprites out in canvas units instead. Both take materials or sprites
 * from the same catalogues, so these must be built first.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Tolvane.Game.Drawing;
using Tolvane.Game.Livestock;
using Tolvane.Game.Livestock.Looks;
using Tolvane.Game.Presentation;
using Tolvane.Game.Scenes.Fields;

namespace Tolvane.Game.Skins;

/// <summary>
/// Every skin side by side under the game's camera, for looking at them, not part of the game's flow:
/// the six fence skins (a drawn fence and, behind it, an outer piece), the three coats of every kind
/// (two kinds a row, variants 0, 1, 2 from the left), the ten strokes with their trails, and the
/// decorations' land with a prop of each (the golden bonus last). With <c>pictures</c> it shows the
/// skins' pictures instead: every thumbnail, and the gauge pairs of the progress rewards.
/// </summary>
public static class SkinsGallery
{
    /// <summary>
    /// The fence scale goes into the catalogues in both modes, but it sets the spacing and length
    /// of fence pieces only when the models are shown.
    /// </summary>
    public static GameObject Build(EngineContext context, float fenceScale = 0.5f, bool pictures = false)
    {
        ArgumentNullException.ThrowIfNull(context);
        var root = new GameObject(context, "Skins Gallery");
        var camera = new GameObject(context, "Main Camera");
        camera.transform.SetParent(root.transform, worldPositionStays: false);
        camera.AddComponent<Camera>().backgroundColor = Color.FromHex("#BFE3EF");
        camera.AddComponent<CameraResolution>().minimumHalfWidth = 3.4f;
        var rotation = Rotations.Euler(55f, 0f, 0f);
        // Backs the camera off 40 units along its own tilted Z axis, so that axis passes through
        // the world origin, around which the rows are laid out.
        camera.transform.SetPositionAndRotation(-Vector3.Transform(Vector3.UnitZ, rotation) * 40f, rotation);

        var looks = new LivestockLooks();
        var inner = new FenceInnerSkins();
        var outer = new FenceOuterSkins();
        // The same inner and outer instances go on to Models, which reads their skin lists
        // directly rather than through the catalogues.
        var catalogues = SkinCatalogues.Build(inner, outer, fenceScale, looks.Templates, null);
        if (pictures) Pictures(context, root, catalogues);
        else Models(context, root, catalogues, inner, outer, looks, fenceScale);
        return root;
    }

    private static void Models(EngineContext context, GameObject root, SkinCatalogues catalogues, FenceInnerSkins inner, FenceOuterSkins outer, LivestockLooks looks, float fenceScale)
    {
        var ground = Primitives.Create(context, PrimitiveType.Plane, new Material(Color.FromHex("#8CCB62")) { name = "Gallery ground" }, "Ground");
        ground.transform.SetParent(root.transform, worldPositionStays: false);
        ground.transform.localScale = new Vector3(60f, 1f, 60f);

        // Fences: a drawn fence of three pieces, its outer piece behind it.
        var i = 0;
        foreach (var id in FenceLooks.Ids)
        {
            // Columns are 1.1 apart: the first fence stands at -2.75 and a sixth at -2.75 + 5 *
            // 1.1 = 2.75, inside the camera's minimum half width of 3.4. The increment happens
            // after the value is used.
            var x = -2.75f + i++ * 1.1f;
            // First throws when no skin has the id, so an id listed in FenceLooks must also be in
            // the inner and outer skin lists.
            var skin = inner.innerSkins.First(s => s.Id == id);
            for (var k = 0; k < 2; k++)
            {
                var piece = new GameObject(context, $"Fence {id} piece {k}");
                piece.transform.SetParent(root.transform, worldPositionStays: false);
                // The two piece origins sit evenly about the column: at the default scale of 0.5
                // they are at x - 0.25 and x + 0.25.
                piece.transform.localPosition = new Vector3(x - fenceScale / 2f + k * fenceScale, 0f, 4.7f);
                piece.transform.localRotation = Rotations.Euler(0f, 90f, 0f);
                piece.transform.localScale = new Vector3(1f, FencePieceTemplate.HeightScale, fenceScale);
                var part = new GameObject(context, "InFence");
                part.transform.SetParent(piece.transform, worldPositionStays: false);
                // The parent is scaled by fenceScale along its Z, so this half unit becomes 0.25
                // in the world at the default scale. The parent's quarter turn lays that axis
                // along the row.
                part.transform.localPosition = new Vector3(0f, 0f, 0.5f);
                part.AddComponent<MeshRenderer>().Set(skin.mesh!, skin.material!);
            }
            var o = outer.outerSkins.First(s => s.Id == id);
            var post = new GameObject(context, $"Outer fence {id}");
            post.transform.SetParent(root.transform, worldPositionStays: false);
            post.transform.localPosition = new Vector3(x, 0f, 5.5f);
            post.transform.localRotation = Rotations.Euler(0f, 90f, 0f);
            // Dividing by OuterLength scales that length to 1.1 units, the distance between two
            // columns.
            post.transform.localScale = new Vector3(1f, 1f, 1.1f / FenceLooks.OuterLength);
            post.AddComponent<MeshRenderer>().Set(o.mesh!, o.material!);
        }

        // Coats: two kinds a row, each kind's three variants side by side.
        var kind = 0;
        foreach (var template in looks.Templates)
        {
            var row = kind / 2;
            for (var v = 0; v < SkinVariants.PerKind; v++)
            {
                // Even kinds take columns 0 to 2 and odd kinds 3 to 5. The fourth kind (kind = 3)
                // with variant 2 gets row 1 and column 5, so x = 2.75 and z = 1.95. The factor 3
                // has to match SkinVariants.PerKind, or the kinds of a row would overlap or drift
                // apart.
                var column = (kind % 2) * 3 + v;
                var skin = catalogues.AnimalSkinInfo.GetAnimalSkin(SkinVariants.SkinId(template.Kind, v))!;
                var animal = context.Scene.Instantiate(template, new Vector3(-2.75f + column * 1.1f, 0f, 2.9f - row * 0.95f), Rotations.Euler(0f, 200f, 0f));
                // The animal was instantiated at its world position, so parenting must keep that
                // position.
                animal.transform.SetParent(root.transform, worldPositionStays: true);
                // Only the model: no walking, no reactions.
                if (animal.GetComponent<Animal>() is { } behaviour) behaviour.enabled = false;
                var define = animal.GetComponent<AnimalSkinDefine>()!;
                // The bee material is looked up by the coat's reward index. Where there is no bee
                // skin the result is null and the bee parts keep the material they came with.
                var bee = catalogues.AnimalSkinInfo.GetBeeSkin(skin.rewardIdx)?.material;
                foreach (var part in define.coatParts) part.material = skin.material;
                // The body and hive renderers are optional: a kind without one skips that step,
                // while the coat parts above are always recoloured.
                if (define.skinnedMeshRenderer is { } body) body.material = skin.material;
                if (define.BeeHiveSkin is { } hive) hive.material = skin.material;
                if (bee is not null) foreach (var b in define.Beeskined) b.material = bee;
            }
            kind++;
        }

        // Strokes: a wavy line of each, with its trail playing beside it.
        i = 0;
        foreach (var id in StrokeLooks.Ids)
        {
            // Five strokes fill a row before the next begins, by integer division: i = 7 is column
            // 2 of row 1, at x = 0 and z = -3.75.
            var x = -2.6f + (i % 5) * 1.3f;
            var z = -3.0f - (i / 5) * 0.75f;
            var go = new GameObject(context, "Stroke " + id);
            go.transform.SetParent(root.transform, worldPositionStays: false);
            var line = go.AddComponent<LineRenderer>();
            line.material = catalogues.DrawSkinInfo.drawSkins.First(s => s.rewardIdx == id).LineMaterial;
            line.widthMultiplier = 0.16f;
            line.useWorldSpace = true;
            // Nine points from x - 0.45 to x + 0.43. The sine runs to 6.4 radians, a little over
            // one full wave. The points are world coordinates because of useWorldSpace, so they do
            // not depend on the stroke object's own transform.
            for (var k = 0; k <= 8; k++) line.AddPosition(new Vector3(x - 0.45f + k * 0.11f, 0.05f, z + 0.15f * MathF.Sin(k * 0.8f)));
            var trail = context.Scene.Instantiate(GameEffects.DragTrail(id, 0));
            trail.transform.SetParent(go.transform, worldPositionStays: false);
            // The stroke object stays at the root's origin, so this local position can use the
            // same x and z as the line's points.
            trail.transform.localPosition = new Vector3(x + 0.5f, 0.1f, z);
            if (trail.GetComponent<ParticleSystem>() is { } ps)
            {
                // The source is set before Play and seeded with the stroke's id, which ties each
                // trail's random sequence to its skin instead of to the order of creation.
                ps.randomSource = new GameRandom(id);
                ps.Play();
            }
            i++;
        }

        // Decorations: a patch of each land with one of its props.
        i = 0;
        foreach (var id in DecorationLooks.Ids.Append(DecorationLooks.Bonus))
        {
            var x = -2.85f + i * 0.95f;
            // The bonus land has its own field in the catalogue, so it must branch off before the
            // search by reward index, which throws when nothing matches.
            var material = id == DecorationLooks.Bonus ? catalogues.DecoBGInfo.BonusDeco! : catalogues.DecoBGInfo.decoBGs.First(d => d.rewardIdx == id).material!;
            var patch = Primitives.Create(context, PrimitiveType.Box, material, "Land " + id);
            patch.transform.SetParent(root.transform, worldPositionStays: false);
            // The box is 0.04 high and centred at 0.02, so it rests on the ground and its top is
            // at 0.04, the height at which the prop is placed. Patches 0.85 wide at steps of 0.95
            // leave gaps of 0.1.
            patch.transform.localPosition = new Vector3(x, 0.02f, -4.9f);
            patch.transform.localScale = new Vector3(0.85f, 0.04f, 0.85f);
            var at = new GameObject(context, "Prop " + id);
            at.transform.SetParent(root.transform, worldPositionStays: false);
            at.transform.localPosition = new Vector3(x, 0.04f, -4.9f);
            at.transform.localScale = new Vector3(1.2f);
            DecorationLooks.Prop(context, at.transform, id, 0);
            i++;
        }
    }

    /// <summary>
    /// Collects the sprites into one list first, then places them by list index alone, so the order
    /// of the AddRange calls is the order on screen.
    /// </summary>
    private static void Pictures(EngineContext context, GameObject root, SkinCatalogues catalogues)
    {
        var canvasObject = new GameObject(context, "Pictures");
        canvasObject.transform.SetParent(root.transform, worldPositionStays: false);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1080f, 1920f);
        canvas.matchWidthOrHeight = 0.5f;
        var sprites = new List<Sprite>();
        // Fences and decorations add two sprites each and come first, so each pair starts at an
        // even index. With an even number of columns a thumbnail and its gauge background
        // therefore stay side by side in one row.
        foreach (var f in catalogues.FenceInfo.Fences) sprites.AddRange([f._Thumbnail!, f.GaugeBG!]);
        foreach (var d in catalogues.DecoBGInfo.decoBGs) sprites.AddRange([d._Thumbnail!, d.GaugeBG!]);
        sprites.AddRange(catalogues.AnimalSkinInfo.animalSkins.Select(a => a._Thumbnail!));
        sprites.AddRange(catalogues.DrawSkinInfo.drawSkins.Select(d => d._Thumbnail!));
        const int Columns = 8;
        const float Cell = 130f;
        for (var k = 0; k < sprites.Count; k++)
        {
            var go = new GameObject(context, sprites[k].name);
            go.transform.SetParent(canvasObject.transform, worldPositionStays: false);
            var rt = RectTransform.Ensure(go);
            // Anchored to the top centre of the canvas, so x runs both ways from the middle and
            // rows go down with negative y.
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
            rt.sizeDelta = new Vector2(Cell - 10f);
            // Subtracting 3.5 centres the eight columns: k = 0 lands at (-455, -110) and k = 9,
            // column 1 of row 1, at (-325, -240). The row number relies on integer division before
            // the multiplication. Eight cells take 1040 of the 1080 reference width.
            rt.anchoredPosition = new Vector2((k % Columns - (Columns - 1) / 2f) * Cell, -110f - k / Columns * Cell);
            var image = go.AddComponent<Image>();
            image.sprite = sprites[k];
            image.raycastTarget = false;
        }
    }
}
