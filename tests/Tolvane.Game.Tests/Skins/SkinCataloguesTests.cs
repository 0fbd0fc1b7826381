/*
 * Builds the skin catalogues without a full game and checks their contents, then how they apply
 * skins to objects. The first class looks at ids, completeness and colours, and at the gallery
 * that displays the skins. The second drives the decoration catalogue through ordinary and bonus
 * stages, and the third dresses hives, templates and check panels in one coat. Catalogues are
 * built anew for every test, so entries added or skins applied in one do not reach another.
 */
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Drawing;
using Tolvane.Game.Livestock.Looks;
using Tolvane.Game.Skins;
using Vauno.ItemSystem;

namespace Tolvane.Game.Tests.Skins;

/// <summary>The shipped skins: the id scheme, every entry complete, and no two skins of a family alike.</summary>
public sealed class SkinCataloguesTests
{
    /// <summary>
    /// The last argument is the check panel template; these tests do without it, while the hive
    /// coat test passes one.
    /// </summary>
    private static SkinCatalogues Build() =>
        SkinCatalogues.Build(new FenceInnerSkins(), new FenceOuterSkins(), 0.5f, new LivestockLooks().Templates, null);

    [Fact]
    public void The_ids_follow_the_scheme_and_are_unique_across_the_catalogues()
    {
        var c = Build();
        Assert.Equal([1, 2, 3, 4, 5, 6], c.FenceInfo.Fences.Select(f => f.Id));
        Assert.Equal(Enumerable.Range(100, 6), c.DecoBGInfo.decoBGs.Select(d => d.Id));
        // The 36 ids are twelve kinds with three coats apiece, 200 to 235, so id 235 gives (235 -
        // 200) / 3 = 11, the last kind.
        Assert.Equal(Enumerable.Range(200, 36), c.AnimalSkinInfo.animalSkins.Select(a => a.Id));
        Assert.Equal(Enumerable.Range(300, 10), c.DrawSkinInfo.drawSkins.Select(d => d.Id));
        // The kind of an animal skin is (id − 200) / 3.
        Assert.All(c.AnimalSkinInfo.animalSkins, a => Assert.Equal(LivestockKinds.All[SkinManager.KindOf(a.Id)], a.Name));
        IEnumerable<IItem> all = [.. c.FenceInfo.Fences, .. c.DecoBGInfo.decoBGs, .. c.AnimalSkinInfo.animalSkins, .. c.DrawSkinInfo.drawSkins];
        // The four families are merged before counting, so an id used in two different catalogues
        // fails here as well.
        Assert.Equal(all.Count(), all.Select(i => i.Id).Distinct().Count());
        Assert.All(all, i => Assert.Equal(1, i.Max));
        Assert.All(all, i => Assert.NotNull(i.Thumbnail));
    }

    [Fact]
    public void Every_skin_has_what_applying_it_needs()
    {
        // The two fence sets are created here and handed to Build, because the loop has to look
        // into them afterwards.
        var inner = new FenceInnerSkins();
        var outer = new FenceOuterSkins();
        var c = SkinCatalogues.Build(inner, outer, 0.5f, new LivestockLooks().Templates, null);
        foreach (var f in c.FenceInfo.Fences)
        {
            // The predicate asks for id, mesh and material together, so a fence whose entry lacks
            // either part finds no match and fails.
            Assert.Single(inner.innerSkins, s => s.Id == f.Id && s.mesh is not null && s.material is not null);
            Assert.Single(outer.outerSkins, s => s.Id == f.Id && s.mesh is not null && s.material is not null);
            Assert.Equal(2, c.FenceInfo.GetSprites(f.Id).Count);
        }
        Assert.All(c.DecoBGInfo.decoBGs, d => Assert.Equal(2, c.DecoBGInfo.GetSprites(d.Id).Count));
        Assert.All(c.DecoBGInfo.decoBGs, d => Assert.NotNull(d.material));
        Assert.NotNull(c.DecoBGInfo.BonusDeco);
        Assert.All(c.AnimalSkinInfo.animalSkins, a => Assert.NotNull(a.material));
        // Every hive coat has its bees.
        Assert.All(c.AnimalSkinInfo.animalSkins.Where(a => a.Name == "BeeHive"), a => Assert.NotNull(c.AnimalSkinInfo.GetBeeSkin(a.Id)?.material));
        Assert.All(c.DrawSkinInfo.drawSkins, d => Assert.NotNull(d.LineMaterial));
    }

    /// <summary>
    /// Straight-line distance in red, green and blue, with alpha left out. A step of 0.05 in all
    /// three channels gives about 0.087, under the 0.12 asked for below; a step of 0.1 gives about
    /// 0.173 and passes.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Sqrt((a.r - b.r) * (a.r - b.r) + (a.g - b.g) * (a.g - b.g) + (a.b - b.b) * (a.b - b.b));

    /// <summary>The closest two colours of a family, with their names, for the message.</summary>
    private static (float Distance, string Pair) Closest(IReadOnlyList<(string Name, Color Color)> family)
    {
        // A family of fewer than two colours keeps float.MaxValue and so counts as far apart.
        var best = (float.MaxValue, "");
        for (var i = 0; i < family.Count; i++)
            for (var j = i + 1; j < family.Count; j++)
            {
                var d = Distance(family[i].Color, family[j].Color);
                if (d < best.Item1) best = (d, family[i].Name + " and " + family[j].Name);
            }
        return best;
    }

    [Fact]
    public void No_two_skins_of_a_family_share_their_colour()
    {
        var c = Build();
        const float Apart = 0.12f;
        foreach (var kind in LivestockKinds.All)
        {
            // Coats are compared within one kind only, so a cow and a pig may share a colour. The
            // name here is the id, since all three coats carry the same kind name.
            var coats = c.AnimalSkinInfo.animalSkins.Where(a => a.Name == kind).Select(a => (a.Id.ToString(), a.material!.color)).ToList();
            var (d, pair) = Closest(coats);
            Assert.True(d > Apart, $"{kind} coats {pair} are too alike ({d:F2})");
        }
        var strokes = Closest(c.DrawSkinInfo.drawSkins.Select(s => (s.Name, s.LineMaterial!.color)).ToList());
        Assert.True(strokes.Distance > Apart, $"strokes {strokes.Pair} are too alike");
        // The bonus land joins the decorations, so it must be told apart from all of them too.
        var lands = Closest([.. c.DecoBGInfo.decoBGs.Select(d => (d.Name, d.material!.color)), ("bonus", c.DecoBGInfo.BonusDeco!.color)]);
        Assert.True(lands.Distance > Apart, $"decorations {lands.Pair} are too alike");
        var fences = Closest(FenceLooks.Ids.Select(id => (FenceLooks.Name(id), FenceLooks.Colour(id))).ToList());
        Assert.True(fences.Distance > Apart, $"fences {fences.Pair} are too alike");
    }

    [Fact]
    public void The_gallery_shows_every_skin()
    {
        using var host = new HeadlessHost();
        var gallery = SkinsGallery.Build(host.Context);
        host.Step(2);
        var renderers = gallery.GetComponentsInChildren<MeshRenderer>();
        var c = Build();
        // Fences by their meshes (each a drawn and an outer piece), coats by the colour of the bodies shown.
        Assert.Equal(FenceLooks.Ids.Count * 3, renderers.Count(r => r.mesh?.name is { } n && FenceLooks.Ids.Any(id => n.StartsWith(FenceLooks.Name(id), StringComparison.Ordinal))));
        // A hive has no skinned body, so its colour is taken from BeeHiveSkin instead.
        var bodies = gallery.GetComponentsInChildren<AnimalSkinDefine>().Select(d => (d.skinnedMeshRenderer ?? d.BeeHiveSkin)!.material!.color).ToList();
        Assert.Equal(36, bodies.Count);
        // Colours are compared rather than material objects, because this catalogue was built
        // separately from the gallery.
        Assert.All(c.AnimalSkinInfo.animalSkins, a => Assert.Contains(a.material!.color, bodies));
        Assert.Equal(10, gallery.GetComponentsInChildren<LineRenderer>().Length);
        // Six decorations and the bonus land make seven.
        Assert.Equal(7, renderers.Count(r => r.gameObject.name.StartsWith("Land ", StringComparison.Ordinal)));
    }
}

/// <summary>The decoration catalogue's switch between the current decoration and the bonus land.</summary>
public sealed class DecoBGInfoTests
{
    /// <summary>
    /// Sets up a land and its props with decoration 101 already on. The host is handed back with
    /// them, and the calling test has to dispose it.
    /// </summary>
    private static (DecoBGInfo Info, MeshRenderer Land, DecoBGEffectController Props, HeadlessHost Host) Make()
    {
        var host = new HeadlessHost();
        var c = SkinCatalogues.Build(null, null, 0.5f, new LivestockLooks().Templates, null);
        var land = new GameObject(host.Context, "Land").AddComponent<MeshRenderer>();
        var props = SkinCatalogues.BuildProps(host.Context, new GameObject(host.Context, "Props").transform);
        c.DecoBGInfo.Initialize(land, new ItemManager(), props);
        c.DecoBGInfo.InitDecoSkin(101);
        return (c.DecoBGInfo, land, props, host);
    }

    /// <summary>
    /// Checks that exactly one prop group is active and returns its id, so a leftover group fails
    /// the test as surely as a missing one.
    /// </summary>
    private static int Shown(DecoBGEffectController props) => Assert.Single(props.decoBGs, e => e.gameObject.activeSelf).Id;

    [Fact]
    public void A_bonus_stage_shows_the_bonus_land_and_the_decoration_put_on_meanwhile_comes_after_it()
    {
        var (info, land, props, host) = Make();
        using var _ = host;
        // IsBonus does more than answer: the stage name it is given also decides which land and
        // props are shown, as the checks after each call prove.
        Assert.False(info.IsBonus("DecoBG0"));
        // Decoration ids start at 100, so 101 sits at index 1.
        Assert.Same(info.decoBGs[1].material, land.material);
        Assert.Equal(101, Shown(props));

        Assert.True(info.IsBonus(DecoBGInfo.BonusName));
        Assert.Same(info.BonusDeco, land.material);
        Assert.Equal(DecoBGInfo.BonusEffectId, Shown(props));
        info.InitDecoSkin(102); // equipped during the bonus stage: the bonus land stays
        Assert.Same(info.BonusDeco, land.material);
        Assert.Equal(101, info.curDecoIdx);

        // The 102 asked for during the bonus stage was not kept, so the ordinary stage returns to
        // 101.
        Assert.False(info.IsBonus("DecoBG1"));
        Assert.Same(info.decoBGs[1].material, land.material);
        // A reward granted during a bonus stage becomes the decoration of the next ordinary one.
        info.IsBonus(DecoBGInfo.BonusName);
        // Fetching a skin also makes it the current decoration. Nothing needs to change until the
        // next ordinary stage, which then shows 104, at index 4.
        info.GetSkin(104);
        info.IsBonus("DecoBG0");
        Assert.Same(info.decoBGs[4].material, land.material);
        Assert.Equal(104, Shown(props));
    }

    [Fact]
    public void An_unknown_decoration_falls_back_to_the_first_and_shared_ids_give_every_entrys_pictures()
    {
        var (info, land, _, host) = Make();
        using var _h = host;
        // The catalogue holds 100 to 105, so 150 has no entry: the land takes the first material,
        // and asking for its pictures gives an empty list and no exception.
        info.InitDecoSkin(150);
        Assert.Same(info.decoBGs[0].material, land.material);
        Assert.Empty(info.GetSprites(150));
        // This entry repeats the id 105 of the last decoration. Two pictures from each of the two
        // entries make the four expected.
        info.decoBGs.Add(new DecoBG { rewardIdx = 105, GaugeBG = Sprite.Solid(Color.red), Gauge = Sprite.Solid(Color.blue) });
        Assert.Equal(4, info.GetSprites(105).Count);
    }
}

/// <summary>
/// Applies one hive coat and follows it to all the places that must show it: the animals on the
/// stage, the template that later animals are copied from, the panel icon in use, and icons made
/// afterwards.
/// </summary>
public sealed class AnimalSkinInfoTests
{
    [Fact]
    public void A_hive_coat_dresses_the_hive_and_its_bees_on_the_stage_the_template_and_both_panels()
    {
        using var host = new HeadlessHost();
        var looks = new LivestockLooks();
        var panel = new Tolvane.Game.Presentation.CheckIconTemplate();
        var c = SkinCatalogues.Build(null, null, 0.5f, looks.Templates, panel);
        // Two hives show that the coat reaches more than the first match, and the cow passed along
        // with them shows that other kinds are left alone.
        var hives = Enumerable.Range(0, 2).Select(_ => host.Context.Scene.Instantiate(looks.Get("BeeHive")!).GetComponent<AnimalSkinDefine>()!).ToList();
        var cow = host.Context.Scene.Instantiate(looks.Get("Cow")!).GetComponent<AnimalSkinDefine>()!;
        var icon = host.Context.Scene.Instantiate(panel).GetComponent<Tolvane.Game.Livestock.CheckUI>()!;
        var inUse = icon.SelectAnimal("BeeHive")!;
        var cowCoat = cow.skinnedMeshRenderer!.material;

        // Coat 222 belongs to kind (222 - 200) / 3 = 7, the hive, and is the second of its three
        // coats, 221 to 223.
        c.AnimalSkinInfo.InitAnimalSkin(222, [.. hives, cow], [inUse]);

        var coat = c.AnimalSkinInfo.GetAnimalSkin(222)!.material!;
        var bees = c.AnimalSkinInfo.GetBeeSkin(222)!.material!;
        foreach (var hive in hives)
        {
            Assert.Same(coat, hive.BeeHiveSkin!.material);
            // Assert.All passes on an empty list, so the bees must first be shown to exist.
            Assert.NotEmpty(hive.Beeskined);
            Assert.All(hive.Beeskined, b => Assert.Same(bees, b.material));
        }
        Assert.Same(cowCoat, cow.skinnedMeshRenderer.material);
        // The template keeps body and bee materials of its own, and both must change for later
        // copies to match.
        Assert.Same(coat, looks.Get("BeeHive")!.body);
        Assert.Same(bees, looks.Get("BeeHive")!.bee);
        Assert.Same(coat, inUse.BeeHiveSkin!.material);
        Assert.All(inUse.Beeskined, b => Assert.Same(bees, b.material));
        // A panel icon made afterwards shows the hive in its new coat.
        var later = host.Context.Scene.Instantiate(panel).GetComponent<Tolvane.Game.Livestock.CheckUI>()!.SelectAnimal("BeeHive")!;
        Assert.Same(coat, later.BeeHiveSkin!.material);
        Assert.All(later.Beeskined, b => Assert.Same(bees, b.material));
    }
}
