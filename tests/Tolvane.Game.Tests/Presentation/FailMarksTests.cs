/*
 * Checks how FailMarks explains a lost stage: coloured rings under the animals, marks on the check
 * panel and a sentence on the card. Stage sets up the herd, panel and marks, then walls off column
 * 10. FenceRisen has the condition judge the halves, and its fail event calls Explain, which
 * leaves the results that the tests read.
 */
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Tolvane.Game.Livestock;
using Tolvane.Game.Presentation;
using Tolvane.Game.Tests.Game;
using Tolvane.Game.Tests.Livestock;

namespace Tolvane.Game.Tests.Presentation;

public class FailMarksTests
{
    // A 20 x 20 pasture; a fence along column 10 cuts it into a west and an east half.

    private static (Judged Judged, FailMarks Marks, Text Reason, AnimalCheckUI Panel) Stage(params (string Kind, float X, float Z)[] animals)
    {
        var judged = new Judged(delayTime: 0.5f);
        foreach (var (kind, x, z) in animals) judged.Herd.Add(Herd.Row(kind), x, z);
        judged.Prepare();
        var context = judged.Herd.Context;
        var panel = new GameObject(context, "AnimalCheckUI").AddComponent<AnimalCheckUI>();
        CheckPanelView.Build(panel);
        var reason = new GameObject(context, "Reason").AddComponent<Text>();
        var marks = new GameObject(context, "FailMarks").AddComponent<FailMarks>();
        marks.condition = judged.Condition;
        marks.checkUI = panel;
        marks.reason = reason;
        // The marks are hooked up by hand here, and this must happen before FenceRisen raises the
        // event.
        judged.Condition._gameFail += marks.Explain;
        // Distinct gives the panel each kind once, which IconMark relies on, since Single throws
        // on a second icon of the same kind.
        judged.Herd.Host.Run(() => panel.Initialize(animals.Select(a => a.Kind).Distinct().ToList()));
        judged.Field.WallColumn(10);
        return (judged, marks, reason, panel);
    }

    /// <summary>
    /// Null means that no child with the ring's name exists, so comparing with null checks that an
    /// animal is unmarked.
    /// </summary>
    private static Color? RingUnder(Animal animal) =>
        animal.transform.Children.FirstOrDefault(c => c.gameObject.name == FailMarks.RingName)?.gameObject.GetComponent<MeshRenderer>()!.material!.color;

    /// <summary>
    /// Null means that the icon's mark is hidden, while a missing icon throws.
    /// </summary>
    private static Color? IconMark(AnimalCheckUI panel, string kind) =>
        panel.checkUIs.Single(c => c.Animalname == kind) is { mark.activeSelf: true } icon ? icon.markDisc!.color : null;

    [Fact]
    public void A_split_herd_is_ringed_in_red_on_the_field_and_the_panel_and_named_on_the_card()
    {
        var (judged, _, reason, panel) = Stage(("Cow", 2.5f, 2.5f), ("Cow", 4.5f, 2.5f), ("Cow", 12.5f, 2.5f), ("Pig", 15.5f, 2.5f));
        using var _ = judged;

        judged.FenceRisen();

        Assert.Equal(["gameFail"], judged.Calls);
        // The pig shares the east half with the cow at 12.5 but stays unmarked: a kind that is
        // already split is not also reported as meeting another.
        foreach (var animal in judged.Herd.Animals)
            Assert.Equal(animal.Component.id == "Cow" ? FailMarks.SplitColor : null, RingUnder(animal));
        Assert.Equal(FailMarks.SplitColor, IconMark(panel, "Cow"));
        Assert.Null(IconMark(panel, "Pig"));
        Assert.Equal("The cows were split apart.", reason.text);
    }

    [Fact]
    public void Herds_that_can_still_reach_each_other_are_ringed_in_orange_and_named_after_the_split()
    {
        var (judged, marks, reason, panel) = Stage(
            ("Cow", 2.5f, 2.5f), ("Cow", 12.5f, 2.5f),
            ("Pig", 15.5f, 2.5f), ("Pig", 16.5f, 2.5f),
            ("Sheep", 15.5f, 15.5f), ("Goat", 3.5f, 15.5f));
        using var _ = judged;

        judged.FenceRisen();

        Assert.Equal(["Cow"], marks.Last!.SplitKinds);
        // Pigs and sheep share the east half; the goats stand alone in the west with half of the cows.
        Assert.Equal([("Pig", "Sheep")], marks.Last.Meetings);
        foreach (var animal in judged.Herd.Animals)
        {
            // Goats get no ring although a cow shares their half; pigs and sheep fall through to
            // the meeting colour.
            var expected = animal.Component.id switch { "Cow" => FailMarks.SplitColor, "Goat" => (Color?)null, _ => FailMarks.MeetColor };
            Assert.Equal(expected, RingUnder(animal));
        }
        Assert.Equal(FailMarks.MeetColor, IconMark(panel, "Sheep"));
        Assert.Null(IconMark(panel, "Goat"));
        Assert.Equal("The cows were split apart. The pigs and the sheep can still meet.", reason.text);
    }
}
