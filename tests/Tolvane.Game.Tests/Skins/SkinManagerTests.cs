/*
 * Runs the whole game on a data directory of its own and checks what the skin manager grants,
 * equips, shows and saves. A skin goes on in two steps, stock in the inventory and then a slot in
 * the equipment, and the manager answers by dressing the field, the templates and the check panel
 * and by moving the marks. Progress rewards split this further: granted by GetProgressSkin, worn
 * only after InitSkins. Restarts are played by disposing one game and opening another on the same
 * directory.
 */
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Drawing;
using Tolvane.Game.Livestock;
using Tolvane.Game.Livestock.Looks;
using Tolvane.Game.Marks;
using Tolvane.Game.Skins;
using Tolvane.Game.Tests.Play;
using Vauno.ItemSystem;
using Vauno.Save;

namespace Tolvane.Game.Tests.Skins;

/// <summary>The skin manager in the shipped game: first start, equipping, fences, restarts and damaged records.</summary>
public sealed class SkinManagerTests : IDisposable
{
    /// <summary>
    /// Nothing exists here until a game creates it, so the first PlayedGame of a test is a true
    /// first start.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "tolvane-skins-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Fifteen ids: fence 1, decoration 100, the first coat of the twelve kinds (200, 203 and so on
    /// up to 233) and stroke 300.
    /// </summary>
    private static readonly int[] s_defaults = [1, 100, .. Enumerable.Range(0, 12).Select(k => 200 + 3 * k), 300];

    /// <summary>
    /// The values in the record are boxed, so the casts in the tests check the stored type along
    /// with the number.
    /// </summary>
    private static Dictionary<string, object> Record(ISaveable saveable) => SaveManager.GetSaveData(saveable);

    [Fact]
    public void The_first_start_grants_and_equips_the_defaults_and_marks_each_kinds_coat()
    {
        using var game = new PlayedGame(dataDirectory: _data);
        var skins = game.Scene.SkinManager;
        var owned = skins.itemManager!.Items.Where(i => skins.inventory!.GetStock(i) > 0).Select(i => i.Id).Order();
        Assert.Equal(s_defaults.Order(), owned);
        // Owned above meant any stock over zero; here it must be exactly one, so a default granted
        // twice fails.
        Assert.All(s_defaults, id => Assert.Equal(1, skins.inventory!.GetStock(skins.itemManager!.GetItemById(id)!)));

        var record = Record(skins);
        Assert.Equal((1, 100, 300, false), ((int)record["currentfenceskinidx"], (int)record["currentDecoBGidx"], (int)record["currentDrawidx"], (bool)record["Isfirst"]));
        Assert.Equal(Enumerable.Range(0, 12).Select(k => 200 + 3 * k), (List<int>)record["currentanimalidxs"]);
        // The slot has room for one coat while twelve are worn, so it holds only the last default,
        // 200 + 3 * 11 = 233. The full set lives in currentanimalidxs.
        Assert.Equal(233, skins.equipment!.GetItem(SkinManager.AnimalSlot).Id);
        Assert.Equal(233, (int)Record(skins.equipment)["Animal"]);
        // Marks are keyed by "animal" and the coat's id, and the one in use for each kind is set.
        Assert.All(Enumerable.Range(0, 12), k => Assert.True(DirtyMarkManager.GetDirtyMark("animal" + (200 + 3 * k)).CurrentValue));
        Assert.DoesNotContain(game.Host.Context.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Equipping_a_coat_dresses_the_stage_the_template_and_the_check_panel_moves_the_mark_and_survives_a_restart()
    {
        Material coat;
        using (var game = new PlayedGame(dataDirectory: _data))
        {
            var skins = game.Scene.SkinManager;
            var cows = game.Animals.Where(a => a.Component.id == "Cow").ToList();
            Assert.NotEmpty(cows); // the first stage has cows
            // Coat 201 is the cow's second: (201 - 200) / 3 = 0, the first kind.
            var skin = (AnimalSkin)skins.itemManager!.GetItemById(201)!;
            coat = skin.material!;
            var before = cows[0].GetComponentInChildren<AnimalSkinDefine>()!.skinnedMeshRenderer!.material;
            // Makes sure the cows do not wear the coat yet, or the checks after equipping would
            // prove nothing.
            Assert.NotSame(coat, before);

            skins.inventory!.Obtain(skin, 1);
            skins.equipment!.EquipItem(SkinManager.AnimalSlot, skin);

            foreach (var cow in cows)
            {
                var define = cow.GetComponentInChildren<AnimalSkinDefine>()!;
                Assert.Same(coat, define.skinnedMeshRenderer!.material);
                Assert.NotEmpty(define.coatParts);
                Assert.All(define.coatParts, r => Assert.Same(coat, r.material)); // head, legs and tail go with the body
            }
            // The template is dressed as well as the living cows, since the animals of later
            // stages are copied from it.
            Assert.Same(coat, skins.animalSkinInfo!.animalSkinMaterials.First(m => m.Name == "Cow").animalSkinDefine!.body);
            var panelCow = game.Scene.AnimalCheckUI.checkUIChildren.Single(c => c.Id == "Cow");
            Assert.Same(coat, panelCow.skinnedMeshRenderer!.material);
            // Other kinds keep their coats.
            var pig = game.Animals.First(a => a.Component.id != "Cow").GetComponentInChildren<AnimalSkinDefine>()!;
            Assert.NotSame(coat, pig.skinnedMeshRenderer!.material);

            // The index in the list is the kind, so the cow's coat is at 0.
            Assert.Equal(201, skins.currentanimalidxs[0]);
            // There is one mark for each kind, so setting 201 has to clear 200.
            Assert.False(DirtyMarkManager.GetDirtyMark("animal200").CurrentValue);
            Assert.True(DirtyMarkManager.GetDirtyMark("animal201").CurrentValue);
            Assert.Equal(201, ((List<int>)Record(skins)["currentanimalidxs"])[0]);

            // The next stage's cows and check panel are made from the dressed templates.
            game.Scene.StageManager.ResetStage();
            game.Host.Step(2);
            Assert.All(game.Animals.Where(a => a.Component.id == "Cow"), cow => Assert.Same(coat, cow.GetComponentInChildren<AnimalSkinDefine>()!.skinnedMeshRenderer!.material));
            Assert.Equal(coat.color, game.Scene.AnimalCheckUI.checkUIChildren.Single(c => c.Id == "Cow").skinnedMeshRenderer!.material!.color);
        }

        // The first game is disposed by now, so all this one knows comes from the saved files.
        using var again = new PlayedGame(dataDirectory: _data);
        var restored = again.Scene.SkinManager;
        Assert.Equal(201, restored.currentanimalidxs[0]);
        Assert.Equal(Enumerable.Range(1, 11).Select(k => 200 + 3 * k), restored.currentanimalidxs.Skip(1));
        // The coat is looked up again in the new game's own catalogue, because the material object
        // from the first game is not the one used here.
        var restoredCoat = ((AnimalSkin)restored.itemManager!.GetItemById(201)!).material!;
        Assert.All(again.Animals.Where(a => a.Component.id == "Cow"), cow => Assert.Same(restoredCoat, cow.GetComponentInChildren<AnimalSkinDefine>()!.skinnedMeshRenderer!.material));
        Assert.Equal(1, restored.inventory!.GetStock(restored.itemManager.GetItemById(201)!));
        Assert.True(DirtyMarkManager.GetDirtyMark("animal201").CurrentValue);
    }

    [Fact]
    public void A_fence_skin_put_on_re_skins_standing_fences_and_the_outer_fence_and_later_fences_are_born_in_it()
    {
        using var game = new PlayedGame(dataDirectory: _data);
        var skins = game.Scene.SkinManager;
        game.TouchStartArea();
        game.DragStraight(-3.1f, 0.3f, -1.2f, 0.3f);
        // Waits until the fence has finished rising, so that all its pieces exist before their
        // meshes are compared.
        Assert.True(game.RunUntil(() => !game.IsCreating, 300));
        var first = game.Fences[0];
        var wooden = skins.fenceInfo!.fenceInnerSkins!.innerSkins.Single(s => s.Id == 1);
        // Starting from the default fence 1 shows that the later change to 3 is a real one.
        Assert.All(first.GetComponentsInChildren<InFence>(), p => Assert.Same(wooden.mesh, p.meshRenderer!.mesh));

        var stone = skins.fenceInfo.GetSkin(3)!;
        skins.inventory!.Obtain(stone, 1);
        skins.equipment!.EquipItem(SkinManager.FenceSlot, stone);
        // A fence skin has two looks under one id: the inner set dresses the drawn fences and the
        // outer set the fence around the field.
        var inner = skins.fenceInfo.fenceInnerSkins.innerSkins.Single(s => s.Id == 3);
        var outer = skins.fenceInfo.fenceOuterSkins!.outerSkins.Single(s => s.Id == 3);
        Assert.All(first.GetComponentsInChildren<InFence>(), p => Assert.Same(inner.mesh, p.meshRenderer!.mesh));
        Assert.NotEmpty(skins.outFences);
        Assert.All(skins.outFences, p => Assert.Same(outer.mesh, p.meshRenderer!.mesh));
        Assert.Equal(3, (int)Record(skins)["currentfenceskinidx"]);

        game.DragStraight(3.1f, -3f, 1.2f, -3f);
        // Both conditions are needed: IsCreating may still be false just after the drag, before
        // the second fence exists.
        Assert.True(game.RunUntil(() => game.Fences.Count == 2 && !game.IsCreating, 300));
        Assert.All(game.Fences[1].GetComponentsInChildren<InFence>(), p => Assert.Same(inner.mesh, p.meshRenderer!.mesh));
        Assert.All(game.Fences[1].GetComponentsInChildren<InFence>(), p => Assert.Same(inner.material, p.meshRenderer!.material));

        // A new stage's field is built in it too.
        game.Scene.StageManager.ResetStage();
        game.Host.Step(2);
        Assert.All(skins.outFences, p => Assert.Same(outer.mesh, p.meshRenderer!.mesh));
    }

    [Fact]
    public void A_progress_reward_is_granted_at_once_and_equipped_only_when_put_on()
    {
        using var game = new PlayedGame(dataDirectory: _data);
        var skins = game.Scene.SkinManager;
        var reported = new List<(int, string, int)>();
        // The recorder replaces the game's analytics before the reward is granted, so the report
        // can be read back.
        skins.analytics = new Recording(reported);
        skins.GetProgressSkin("Fence", 4);
        // After the grant the manager already names fence 4 as its current one, while the
        // equipment still wears 1. Code that needs what the player sees has to ask the equipment.
        Assert.Equal(4, skins.currentfenceskinidx);
        Assert.Equal(1, skins.inventory!.GetStock(skins.fenceInfo!.GetSkin(4)!));
        Assert.Equal([(4, FenceLooks.Name(4), 20002)], reported);
        Assert.Equal(1, skins.equipment!.GetItem(SkinManager.FenceSlot).Id);
        Assert.Equal(1, (int)Record(skins.equipment)["Fence"]);
        Assert.Equal(4, (int)Record(skins)["rewardToPutOn"]); // saved with the grant, for a game closed before it is put on

        // InitSkins wears the waiting reward and resets the saved marker to NoRewardToPutOn, so a
        // restart does not put it on again.
        skins.InitSkins("Fence");
        Assert.Equal(4, skins.equipment.GetItem(SkinManager.FenceSlot).Id);
        Assert.Equal(4, (int)Record(skins)["currentfenceskinidx"]);
        Assert.Equal(SkinManager.NoRewardToPutOn, (int)Record(skins)["rewardToPutOn"]);

        // Any other reward type is a decoration: the land takes its colour and its props show.
        skins.GetProgressSkin("DecoBG", 103);
        skins.InitSkins("DecoBG");
        var deco = (DecoBG)skins.decoBGInfo!.GetSkin(103)!;
        Assert.Same(deco.material, skins.DecoBgMeshrenderer!.material);
        // Only the group of 103 may be active, so the props of the earlier decoration have to be
        // switched off.
        Assert.All(skins.decoBGEffectController!.decoBGs, e => Assert.Equal(e.Id == 103, e.gameObject.activeSelf));
        var sprites = new List<Engine.Rendering.Sprite>();
        // The pictures arrive through a callback, the gauge's background first and its fill
        // second.
        skins.GetGaugeImage("DecoBG", 103, sprites.AddRange);
        Assert.Equal([deco.GaugeBG!, deco.Gauge!], sprites);
    }

    /// <summary>
    /// Checks the fixed arguments inside the call itself, so a wrong one throws out of
    /// GetProgressSkin, and keeps only id, name and action id for the test to compare.
    /// </summary>
    private sealed class Recording(List<(int, string, int)> reported) : ISkinAnalytics
    {
        public void ItemEvent(int itemId, string itemName, string gubun, int var, int preVar, int currVar, int actionId, string actionName)
        {
            Assert.Equal(("in", 1, 0, 1, "reward_progress"), (gubun, var, preVar, currVar, actionName));
            reported.Add((itemId, itemName, actionId));
        }
    }

    /// <summary>
    /// Null means no record at all. In the lists 202 is the cow's third coat, so it is right at
    /// index 0 and wrong at any other; the last case puts a bool where an int belongs and an int in
    /// place of the list.
    /// </summary>
    public static TheoryData<string, Dictionary<string, object>?> DamagedRecords => new()
    {
        { "missing", null },
        { "short list", new() { ["currentfenceskinidx"] = 1, ["currentDecoBGidx"] = 100, ["currentDrawidx"] = 300, ["currentanimalidxs"] = new List<int> { 202, 203 }, ["Isfirst"] = false } },
        { "coat of another kind", new() { ["currentfenceskinidx"] = 1, ["currentDecoBGidx"] = 100, ["currentDrawidx"] = 300, ["currentanimalidxs"] = Enumerable.Repeat(202, 12).ToList(), ["Isfirst"] = false } },
        { "wrong kinds of value", new() { ["currentfenceskinidx"] = true, ["currentDecoBGidx"] = 100, ["currentDrawidx"] = 300, ["currentanimalidxs"] = 7, ["Isfirst"] = false } },
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void A_missing_short_or_damaged_skin_record_is_rebuilt_from_the_defaults(string what, Dictionary<string, object>? record)
    {
        // A first game is played only for its save files. After that the skin record alone is
        // removed or replaced, and the inventory and equipment stay as they were.
        using (new PlayedGame(dataDirectory: _data)) { }
        using (var host = new Engine.Hosting.HeadlessHost(seed: 1, dataDirectory: _data))
        {
            SaveManager.Initialize();
            // Deleting comes first, so that the missing case leaves no file and the others start
            // without the old record.
            File.Delete(SaveManager.SaveFileIO.GetFilePath(SkinManager.SaveKey));
            if (record is not null) SaveManager.Save(new Raw(SkinManager.SaveKey, record));
        }

        using var game = new PlayedGame(dataDirectory: _data);
        var skins = game.Scene.SkinManager;
        var expected = Enumerable.Range(0, 12).Select(k => 200 + 3 * k).ToList();
        // With 202 in all twelve places only the cow keeps it: (202 - 200) / 3 is 0, so the pig at
        // index 1 goes back to 203, and so on. The short list keeps its two valid coats, 202 and
        // 203, and the other ten are filled in.
        if (what is "short list" or "coat of another kind") expected[0] = 202; // the cow's stored coat is kept
        // The "Animal" slot still holds the ghost's coat from the equipment.
        Assert.Equal(expected, skins.currentanimalidxs);
        // The rebuilt list has to show on the field too, so the animals are checked against the
        // coat expected for their kind.
        Assert.All(game.Animals, a =>
        {
            var kind = LivestockKinds.IndexOf(a.Component.id);
            var coat = ((AnimalSkin)skins.itemManager!.GetItemById(expected[kind])!).material;
            Assert.Same(coat, a.GetComponentInChildren<AnimalSkinDefine>()!.skinnedMeshRenderer!.material);
        });
        // The record is whole again, with twelve coats, so the damage does not carry over to the
        // next start.
        Assert.Equal(12, ((List<int>)Record(skins)["currentanimalidxs"]).Count);
        Assert.DoesNotContain(game.Host.Context.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Writes a given dictionary as it stands under the manager's key, so the damage reaches the
    /// file without the manager setting it right first.
    /// </summary>
    private sealed class Raw(string key, Dictionary<string, object> data) : ISaveable
    {
        public string Key => key;
        public Dictionary<string, object> GetSaveData() => data;
        public void Load(Dictionary<string, object> saveData) { }
    }
}
