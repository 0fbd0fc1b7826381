/*
 * Checks the panel that shows one icon per animal group and ticks it when the group is separated.
 * Initialize takes the group ids, builds the icons on a background chosen by their number and
 * hands the shown models to subscribers. ClearCheck then fills an icon's mark, LineDeleteCheck
 * empties it again, and AllDelete removes the icons before another Initialize. The camera, the
 * panel and the record of handed-over models are shared by the helpers and made anew for each
 * test.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Tweening;
using Tolvane.Game.Livestock;
using Tolvane.Game.Presentation;

namespace Tolvane.Game.Tests.Livestock;

public class AnimalCheckUITests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly AnimalCheckUI _panel;
    private readonly Camera _camera;
    /// <summary>
    /// Holds one entry per raised event, so its length also tells how often the panel handed its
    /// models over.
    /// </summary>
    private readonly List<List<CheckUIChild>> _handedOver = new();

    public AnimalCheckUITests()
    {
        var cameraObject = new GameObject(_host.Context, "Camera");
        // The camera looks down at a slant, with a forward of (0, -0.8, 0.6). An icon left
        // unrotated would score only 0.6 in the dot product below and fail the test that it faces
        // the camera.
        cameraObject.transform.position = new Vector3(0f, 12f, -9f);
        cameraObject.transform.LookAt(Vector3.Zero);
        _camera = cameraObject.AddComponent<Camera>();
        _panel = new GameObject(_host.Context, "AnimalCheckUI").AddComponent<AnimalCheckUI>();
        CheckPanelView.Build(_panel);
        // Sets the scale for the waits below: 0.4 s and 0.7 s both outlast a fill of 0.3 s.
        _panel.FillTime = 0.3f;
        // ToList takes a copy, so an entry stays as it was when handed over even if the panel
        // later changes its own list.
        _panel._getcheckUIChildren += models => _handedOver.Add(models.ToList());
    }

    public void Dispose() => _host.Dispose();

    private void Initialize(params string[] ids)
    {
        _host.Run(() => _panel.Initialize(ids.ToList()));
        _host.Step();
    }

    private float[] Fill(int icon) => _panel.checkUIs[icon].checkIMG.Select(i => i.fillAmount).ToArray();

    [Fact]
    public void Three_groups_get_three_icons_on_the_three_slot_set_each_showing_its_animal()
    {
        Initialize("Cow", "Pig", "Sheep");

        Assert.Equal(new[] { "Cow", "Pig", "Sheep" }, _panel.checkUIs.Select(c => c.Animalname));
        // The slot sets start at two groups, so the index is the number of groups less two: three
        // groups use index 1, and two groups light background 0.
        var slots = _panel.AnimalCountPos[1];
        for (var i = 0; i < 3; i++)
        {
            Assert.True(Vector3.Distance(slots.GetChild(i).position, _panel.checkUIs[i].transform.position) < 1e-4f);
            Assert.Same(slots.parent, _panel.checkUIs[i].transform.parent);
            // An icon carries models of several animals; the choice is made by leaving just the
            // one with its own name active.
            var shown = _panel.checkUIs[i].checkUIChild.Where(m => m.gameObject.activeSelf).Select(m => m.Id);
            Assert.Equal(new[] { _panel.checkUIs[i].Animalname }, shown);
        }
        Assert.Equal(new[] { false, true, false }, _panel.BG.Select(b => b.activeSelf));
        Assert.Equal(new[] { "Cow", "Pig", "Sheep" }, Assert.Single(_handedOver).Select(m => m.Id));
        Assert.All(_panel.checkUIs, c =>
        {
            Assert.True(c.canvas!.enabled);
            Assert.Same(_camera, c.canvas.worldCamera);
            Assert.True(Vector3.Dot(c.canvas.transform.forward, _camera.transform.forward) > 0.999f);
            Assert.All(c.checkIMG, i => Assert.Equal(0f, i.fillAmount));
        });
    }

    /// <summary>
    /// These counts lie just outside the accepted range of two to four. The event is still raised,
    /// with an empty list, so subscribers hear of a stage without icons too.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void One_group_or_more_than_four_shows_no_panel(int count)
    {
        Initialize(new[] { "Cow", "Pig", "Sheep", "Goat", "Cat" }.Take(count).ToArray());
        Assert.Empty(_panel.checkUIs);
        Assert.All(_panel.BG, b => Assert.False(b.activeSelf));
        Assert.Empty(Assert.Single(_handedOver));
    }

    [Fact]
    public void A_group_separated_reconnected_and_separated_again_fills_empties_and_fills_its_mark_only()
    {
        Initialize("Cow", "Pig");
        var badge = _panel.checkUIs[0].tickTarget!;
        // Read before the tick starts, because the swelling is measured against the resting scale
        // and must return to it.
        var rest = badge.localScale;

        _host.Run(() => _panel.ClearCheck("Cow"));
        var largest = 0f;
        // The swelling comes and goes within a few frames, so the largest scale is collected over
        // six steps; a single reading could miss the peak.
        for (var i = 0; i < 6; i++)
        {
            _host.Step();
            largest = MathF.Max(largest, badge.localScale.X / rest.X);
        }
        Assert.All(Fill(0), f => Assert.InRange(f, 0.05f, 0.99f)); // filling, not full at once
        Assert.InRange(largest, 1.05f, 1f + CheckUI.TickPunch + 0.01f); // the tick swells the badge a little
        var cow = _panel.checkUIs[0].checkUIChild.Single(m => m.Id == "Cow").GetComponentInChildren<Animator>()!;
        Assert.Equal("Success", cow.currentStateName); // and the cow hops
        _host.RunSeconds(0.7f);
        Assert.All(Fill(0), f => Assert.Equal(1f, f));
        Assert.All(Fill(1), f => Assert.Equal(0f, f));
        Assert.True(Vector3.Distance(rest, badge.localScale) < 1e-4f);

        // Found separated again by a later fence: already ticked, nothing more to celebrate.
        _host.Run(() => _panel.ClearCheck("Cow"));
        Assert.False(Tween.IsTweening(badge));

        // Emptying the mark also arms it again: without this call a repeated ClearCheck does
        // nothing, after it the mark fills once more.
        _host.Run(() => _panel.LineDeleteCheck("Cow"));
        _host.RunSeconds(0.4f);
        Assert.All(Fill(0), f => Assert.Equal(0f, f));

        _host.Run(() => _panel.ClearCheck("Cow"));
        _host.RunSeconds(0.4f);
        Assert.All(Fill(0), f => Assert.Equal(1f, f));
    }

    [Fact]
    public void The_icons_of_the_last_stage_are_gone_before_the_next_panel_is_built()
    {
        Initialize("Cow", "Pig", "Sheep", "Goat");
        // A copy of the list, so the old icons can still be checked once the panel has dropped
        // them.
        var old = _panel.checkUIs.ToList();
        _host.Run(() => _panel.AllDelete());
        _host.Step();
        Assert.All(old, c => Assert.True(c.IsDestroyed));

        Initialize("Chick", "BeeHive");
        Assert.Equal(new[] { "Chick", "BeeHive" }, _panel.checkUIs.Select(c => c.Animalname));
        Assert.DoesNotContain(_panel.checkUIs, old.Contains);
        Assert.Equal(new[] { true, false, false }, _panel.BG.Select(b => b.activeSelf));
        var hive = _handedOver[^1][1];
        Assert.NotNull(hive.BeeHiveSkin);
        Assert.NotEmpty(hive.Beeskined);
    }

    [Fact]
    public void An_animal_without_a_model_is_reported_and_left_out_of_the_skinned_models()
    {
        // An icon is made even for an id without a model, but no model is handed over for it. The
        // two lists then differ in length, two against one, and must not be matched by index.
        Initialize("Cow", "Unicorn");
        Assert.Equal(new[] { "Cow", "Unicorn" }, _panel.checkUIs.Select(c => c.Animalname));
        Assert.Equal(new[] { "Cow" }, _handedOver[^1].Select(m => m.Id));
        Assert.Contains(_host.Context.Log.Entries, e => e.Message.Contains("Unicorn"));
    }
}
