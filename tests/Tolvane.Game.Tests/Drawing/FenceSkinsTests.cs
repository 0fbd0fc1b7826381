/*
 * Checks that changing a fence skin reaches the standing pieces and the template that later pieces
 * are made from. Inner skins are tested on drawn fences through the DrawingStage, where
 * FenceInnerSkins works on the list of inner fences that FenceDelete keeps. Outer skins are tested
 * on bare pieces, because FenceOuterSkins is handed its pieces with each call. Materials and
 * meshes are compared by reference, and the last test checks the measures of the default fence
 * mesh.
 */
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Drawing;

namespace Tolvane.Game.Tests.Drawing;

public class FenceSkinsTests
{
    /// <summary>
    /// Every call makes a new material, so a test keeps the skin it added and compares against that
    /// one.
    /// </summary>
    private static FenceInnerSkin Red() => new() { Id = 2, mesh = Primitives.Get(PrimitiveType.Box), material = new Material(new Color(1f, 0f, 0f)) };

    [Fact]
    public void A_skin_applied_while_fences_stand_reskins_them_and_later_fences_are_born_in_it()
    {
        using var stage = new DrawingStage();
        stage.Draw(DrawingStage.Straight(2f, 3f, 4f, 3f));
        Assert.True(stage.WaitUntilRisen());
        var red = Red();
        stage.InnerSkins.innerSkins.Add(red);

        stage.InnerSkins.InitSkin(2);
        Assert.All(stage.FenceDelete.inFences, f => Assert.Same(red.material, f.meshRenderer!.material));
        Assert.Same(red.mesh, stage.Template.inFence.meshRenderer!.mesh);

        // The second fence is not waited for: its pieces must have the skin as soon as they exist,
        // which they get from the re-skinned template.
        stage.Draw(DrawingStage.Straight(2f, 7f, 4f, 7f));
        var later = stage.Fences[1].GetComponentsInChildren<InFence>(includeInactive: true);
        Assert.NotEmpty(later);
        Assert.All(later, f => Assert.Same(red.material, f.meshRenderer!.material));
        Assert.All(later, f => Assert.Same(red.mesh, f.meshRenderer!.mesh));
    }

    [Fact]
    public void After_an_undo_a_skin_change_reskins_only_the_fences_still_standing()
    {
        using var stage = new DrawingStage();
        stage.Draw(DrawingStage.Straight(2f, 3f, 4f, 3f));
        Assert.True(stage.WaitUntilRisen());
        stage.Draw(DrawingStage.Straight(2f, 7f, 4f, 7f));
        Assert.True(stage.WaitUntilRisen());
        // The pieces are collected before the undo, since the fence leaves the store with it and
        // could not be found there afterwards.
        var undone = stage.Fences[1].GetComponentsInChildren<InFence>(includeInactive: true);
        var wooden = undone[0].meshRenderer!.material;
        stage.Host.Run(() => stage.FenceDelete.Delete(false, false));
        var red = Red();
        stage.InnerSkins.innerSkins.Add(red);

        stage.InnerSkins.InitSkin(2);

        Assert.All(stage.Fences[0].GetComponentsInChildren<InFence>(includeInactive: true), f => Assert.Same(red.material, f.meshRenderer!.material));
        // The undone pieces keep the old material, which shows that the skin change walks the
        // current list and not one remembered from before.
        Assert.All(undone, f => Assert.Same(wooden, f.meshRenderer!.material));
    }

    [Fact]
    public void An_unknown_skin_id_changes_nothing()
    {
        using var stage = new DrawingStage();
        var before = stage.Template.inFence.meshRenderer!.material;
        // The stage registers only the default skin, so 77 matches no entry and the template must
        // keep its material.
        stage.InnerSkins.InitSkin(77);
        Assert.Same(before, stage.Template.inFence.meshRenderer!.material);
    }

    [Fact]
    public void The_outer_skin_reskins_the_template_and_the_pieces_and_stops_at_the_first_piece_already_in_it()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        OutFence Piece(string name)
        {
            var go = new GameObject(host.Context, name);
            var fence = go.AddComponent<OutFence>();
            fence.meshRenderer = go.AddComponent<MeshRenderer>();
            return fence;
        }
        // The template is not in the list of pieces; it has to be re-skinned separately, or new
        // pieces would appear in the old skin.
        var template = Piece("template");
        var pieces = new List<OutFence> { Piece("a"), Piece("b"), Piece("c") };
        var skins = new FenceOuterSkins(template);
        var wooden = DefaultFenceSkin.Outer();
        var painted = new FenceOuterSkin { Id = 5, mesh = wooden.mesh, material = new Material(new Color(0.9f, 0.9f, 1f)) };
        skins.outerSkins.AddRange([wooden, painted]);

        skins.InitSkin(DefaultFenceSkin.Id, pieces);
        Assert.All(pieces.Append(template), p => Assert.Same(wooden.material, p.meshRenderer!.material));

        // A skin sharing the mesh but not the material still reaches every piece.
        skins.InitSkin(5, pieces);
        Assert.All(pieces.Append(template), p => Assert.Same(painted.material, p.meshRenderer!.material));

        // The pieces are re-skinned together: the first one already in the skin ends the walk.
        pieces[1].meshRenderer!.material = wooden.material;
        // Piece a is already painted, so the walk ends there and b stays wooden. Callers must
        // therefore keep all pieces in one skin: a mixed list is not repaired.
        skins.InitSkin(5, pieces);
        Assert.Same(wooden.material, pieces[1].meshRenderer!.material);
    }

    [Fact]
    public void The_default_fence_is_a_wooden_fence_of_posts_and_rails_the_height_of_a_fence()
    {
        var skin = DefaultFenceSkin.Inner(0.5f);
        Assert.Equal(DefaultFenceSkin.Id, skin.Id);
        var mesh = skin.mesh!;
        // A box has 6 faces of 4 vertices each, 24 in all, and the four boxes share none.
        Assert.Equal(4 * 24, mesh.vertices.Length); // two posts and two rails
        // Mesh heights are unscaled; HeightScale turns them into the height seen in the game.
        var top = mesh.vertices.Max(v => v.Y) * FencePieceTemplate.HeightScale;
        Assert.Equal(FencePieceTemplate.FenceHeight, top, 3);
        // The 0.1 is divided by the scale of 0.5 and halved, which gives 0.1 in mesh units. The
        // lowest z must then be -0.6, so the mesh reaches 0.1 past its end at -0.5.
        Assert.Equal(-0.5f, mesh.vertices.Min(v => v.Z) + 0.1f / 0.5f / 2f, 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => DefaultFenceSkin.Inner(0f));
    }
}
