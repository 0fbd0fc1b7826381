/*
 * Compares each stage row with the livestock, position-group, field and tutorial data and collects
 * the mismatches in the report. Check runs the helpers in a fixed order for each row: Backgrounds
 * turns the row's ids into the list of fields it can draw, and the slot, usable-object and
 * tutorial checks then test against that list. CheckSlot also fills the list of kinds that Check
 * counts afterwards. Repeat groups are tallied along the way and judged once, after the last row.
 * Helpers return early where a missing row leaves nothing to compare.
 */
using System.Numerics;
using Tolvane.Engine.Navigation;
using Tolvane.Game.Scenes.Fields;
using Tolvane.Game.Stages;
using Tolvane.Game.Tables;

namespace Tolvane.Game.Content;

/// <summary>
/// The stage rows against the other tables, the fields and the tutorials: every row can draw a
/// background, every used animal slot has a livestock row and a position group in the same slot,
/// every marker a group names exists on every field the row can draw, usable objects fit their
/// positions and act on at least one of the stage's kinds, and every repeat group the endless phase reaches has stages.
/// </summary>
internal static class StageChecks
{
    /// <summary>Groups the repeat phase draws from: 0 to 8 (group 9 is never reached).</summary>
    public const int RepeatGroupsUsed = 9;

    /// <summary>
    /// Only the stages come as a sheet, because issues are placed on stage cells; the other tables
    /// are merely looked up.
    /// </summary>
    public sealed record Inputs(
        TableSheet<Table_Stage> Stages,
        IReadOnlyList<Table_LiveStock> LiveStocks,
        IReadOnlyList<Table_LiveStockPosGroup> PosGroups,
        IReadOnlyDictionary<string, PlayField> Fields,
        IReadOnlyDictionary<int, TutorialGuide> Tutorials,
        IReadOnlyCollection<string> UseObjectIds);

    public static void Check(Inputs input, ContentReport report)
    {
        var sheet = input.Stages;
        // Stops here with a single issue; going on would add one more for each repeat group
        // without a stage.
        if (sheet.Rows.Length == 0)
        {
            report.Add(sheet.AtColumn(null, "the stage table has no stages; the game has nothing to play"));
            return;
        }
        var stageIdxs = new Dictionary<int, int>();
        // Indexed by group number. The closing loop reads entries 0 to RepeatGroupsUsed - 1, so
        // RepeatGroupsUsed must not exceed RepeatGroupCount.
        var groupSizes = new int[SaveTable_Stage.RepeatGroupCount];
        for (var r = 0; r < sheet.Rows.Length; r++)
        {
            var row = sheet.Rows[r];
            // Binds the current row, so the helpers that receive it as a delegate need only name a
            // column and a message.
            void Issue(string column, string message) => report.Add(sheet.At(r, column, message));

            if (!stageIdxs.TryAdd(row.idx, r)) Issue(nameof(Table_Stage.idx), $"stage id {row.idx} is used again (first on row {stageIdxs[row.idx] + 2}); repeat counts are kept per id");
            if (row.repeatable)
            {
                // The range test also guards the array index. A row that is not repeatable may
                // hold any group number.
                if (row.repeatGroupIdx is >= 0 and < SaveTable_Stage.RepeatGroupCount) groupSizes[row.repeatGroupIdx]++;
                else Issue(nameof(Table_Stage.repeatGroupIdx), $"repeat group {row.repeatGroupIdx} does not exist; groups are 0 to {SaveTable_Stage.RepeatGroupCount - 1}");
            }

            // Must come before the other checks, which loop over these fields. If no background
            // resolves, the list is empty and the marker, position and tutorial-field comparisons
            // have nothing to run on until the background is corrected.
            var fields = Backgrounds(row, input.Fields, Issue);
            var kinds = new List<string>();
            for (var k = 0; k < StageRowSlots.AnimalSlots; k++) CheckSlot(input, row, k, fields, kinds, Issue);
            // Counts distinct ids, not slots: two slots of one kind and a third of another make 2
            // kinds and pass. A slot whose livestock row was not found adds no kind, so one wrong
            // number can raise this issue as well.
            if (kinds.Distinct(StringComparer.Ordinal).Count() is < 2 or > 4)
                Issue(nameof(Table_Stage.livestockIdx0), $"the stage has {kinds.Distinct(StringComparer.Ordinal).Count()} kinds of animal; a stage separates 2 to 4 herds");
            CheckUseObject(input, row, fields, Issue);
            CheckTutorial(input, row, fields, Issue);
            CheckNumbers(row, Issue);
        }
        for (var g = 0; g < RepeatGroupsUsed; g++)
        {
            if (groupSizes[g] == 0)
                report.Add(sheet.AtColumn(nameof(Table_Stage.repeatGroupIdx), $"repeat group {g} has no repeatable stage; after the last stage the game draws from groups 0 to {RepeatGroupsUsed - 1}"));
        }
    }

    /// <summary>
    /// Resolves the background slots to fields, leaving out the ones that fail. One good slot is
    /// enough for the stage; a bad slot beside it is still reported.
    /// </summary>
    private static List<PlayField> Backgrounds(Table_Stage row, IReadOnlyDictionary<string, PlayField> known, Action<string, string> issue)
    {
        var fields = new List<PlayField>();
        for (var k = 0; k < StageRowSlots.BackgroundSlots; k++)
        {
            var id = StageRowSlots.PlayBG(row, k);
            var column = "playBG" + k;
            // The word null is the authored way to leave a slot unused, so it is tested before the
            // lookup; an empty cell counts as a mistake.
            if (id == "null") continue;
            if (string.IsNullOrEmpty(id)) issue(column, "the background slot is empty; write \"null\" for no background");
            else if (known.TryGetValue(id, out var field)) fields.Add(field);
            else issue(column, $"no play field has the id \"{id}\"");
        }
        if (fields.Count == 0) issue(nameof(Table_Stage.playBG0), "none of playBG0, playBG1 and playBG2 names a play field; the stage cannot draw a background");
        return fields;
    }

    /// <summary>
    /// Checks one animal slot and adds its kind to the caller's list. An unused slot, marked by -1,
    /// may not name a position group and gets no further checks; a used slot needs a livestock row,
    /// a valid count range and a group whose markers exist on the row's fields.
    /// </summary>
    private static void CheckSlot(Inputs input, Table_Stage row, int k, List<PlayField> fields, List<string> kinds, Action<string, string> issue)
    {
        var livestockIdx = StageRowSlots.LivestockIdx(row, k);
        var groupIdx = StageRowSlots.PosGroupIdx(row, k);
        if (livestockIdx == -1)
        {
            // Groups pair with animal slots by their place in the list, so a group in an unused slot would serve the wrong kind.
            if (groupIdx != -1) issue("livestockPosGroupIdx" + k, $"slot {k} has no animals but names position group {groupIdx}; it would be handed to a later slot's animals");
            return;
        }
        // A missing row does not end the check: the counts, times and position group of the slot
        // do not depend on it, so their problems show up in the same run.
        var livestock = input.LiveStocks.FirstOrDefault(l => l.idx == livestockIdx);
        if (livestock is null) issue("livestockIdx" + k, $"no livestock row has the number {livestockIdx}");
        else if (livestock.id is not null) kinds.Add(livestock.id);

        var min = StageRowSlots.LivestockMin(row, k);
        var max = StageRowSlots.LivestockMax(row, k);
        if (min < 1) issue("livestockMin" + k, $"slot {k} may get {min} animals; a used slot needs at least 1");
        if (max < min) issue("livestockMax" + k, $"livestockMax{k} ({max}) is below livestockMin{k} ({min})");
        var gatherMin = StageRowSlots.GatherTimeMin(row, k);
        // The pair is compared only when the minimum is 0 or more. A minimum of 5 with a maximum
        // of 3 is reported; with a minimum of -1 the maximum is not looked at.
        if (gatherMin >= 0f && StageRowSlots.GatherTimeMax(row, k) < gatherMin) issue("GatherTimeMax" + k, $"GatherTimeMax{k} is below GatherTimeMin{k}");

        if (groupIdx == -1)
        {
            issue("livestockPosGroupIdx" + k, $"slot {k} has animals but no position group; every used slot needs one, in the same slot");
            return;
        }
        var group = input.PosGroups.FirstOrDefault(g => g.idx == groupIdx);
        if (group is null)
        {
            issue("livestockPosGroupIdx" + k, $"no position group has the number {groupIdx}");
            return;
        }
        CheckMarkers(group, fields, "livestockPosGroupIdx" + k, issue);
    }

    /// <summary>
    /// Tests the group on each field separately, because the stage may draw any of them: a marker
    /// missing on two fields gives two issues. Serves both animal groups and the usable object's
    /// group, with the column telling which cell to blame.
    /// </summary>
    private static void CheckMarkers(Table_LiveStockPosGroup group, List<PlayField> fields, string column, Action<string, string> issue)
    {
        foreach (var field in fields)
        {
            for (var slot = 0; slot < 10; slot++)
            {
                var number = group.PosIdx(slot);
                if (number == SaveTable_LiveStockPosGroup.addfalse) continue;
                if (field.Marker(number) is null) issue(column, $"position group {group.idx} names marker {number}, which the field \"{field.Id}\" does not have");
            }
        }
    }

    private static void CheckUseObject(Inputs input, Table_Stage row, List<PlayField> fields, Action<string, string> issue)
    {
        // Without an object the remaining useObject columns are not checked, whatever they hold.
        if (string.IsNullOrEmpty(row.useObjectId) || row.useObjectId == "null") return;
        if (!input.UseObjectIds.Contains(row.useObjectId))
        {
            issue(nameof(Table_Stage.useObjectId), $"\"{row.useObjectId}\" is not a usable object; expected one of {string.Join(", ", input.UseObjectIds)} or an empty cell");
            return;
        }
        CheckReach(input, row, issue);
        if (row.useObjectMin < 0) issue(nameof(Table_Stage.useObjectMin), "useObjectMin is negative");
        if (row.useObjectMax < row.useObjectMin) issue(nameof(Table_Stage.useObjectMax), $"useObjectMax ({row.useObjectMax}) is below useObjectMin ({row.useObjectMin})");
        // Unlike an animal slot, an object has no way to go without a group here: a number that
        // matches no row is reported, even when useObjectMax is 0.
        var group = input.PosGroups.FirstOrDefault(g => g.idx == row.useObjectPosGroupIdx);
        if (group is null)
        {
            issue(nameof(Table_Stage.useObjectPosGroupIdx), $"no position group has the number {row.useObjectPosGroupIdx}");
            return;
        }
        CheckMarkers(group, fields, nameof(Table_Stage.useObjectPosGroupIdx), issue);
        foreach (var field in fields)
        {
            // Objects go on distinct positions, drawn until there are enough: more objects than positions would never end.
            var distinct = new HashSet<Vector3>();
            for (var slot = 0; slot < 10; slot++)
            {
                var number = group.PosIdx(slot);
                // The set compares positions by value, so markers that share a spot count once.
                // Three markers with two at the same place give 2 positions, and a useObjectMax of
                // 3 is reported. Markers the field lacks add nothing.
                if (number != SaveTable_LiveStockPosGroup.addfalse && field.Marker(number) is { } m) distinct.Add(m.World);
            }
            if (row.useObjectMax > distinct.Count)
                issue(nameof(Table_Stage.useObjectMax), $"up to {row.useObjectMax} usable objects, but position group {group.idx} has {distinct.Count} distinct positions on the field \"{field.Id}\"");
            CheckStandingObject(row.useObjectId, group, field, issue);
        }
    }

    /// <summary>
    /// An object carves its footprint out of the navigation mesh where it stands until it is picked
    /// up; standing in a narrow passage it would fence herds apart before anything is drawn. Every
    /// spot must leave every marker the bare field connects still connected.
    /// </summary>
    private static void CheckStandingObject(string id, Table_LiveStockPosGroup group, PlayField field, Action<string, string> issue)
    {
        // The same outline and holes feed both the bare world and the worlds with an object in
        // them, so any difference in paths comes from the object alone.
        var ground = PlayFieldTemplate.NavigationGround(field);
        var spots = new List<FieldMarker>();
        for (var slot = 0; slot < 10; slot++)
        {
            var number = group.PosIdx(slot);
            // A marker listed in two slots is kept once, which spares a second navigation build
            // and a repeated issue.
            if (number != SaveTable_LiveStockPosGroup.addfalse && field.Marker(number) is { } m && !spots.Contains(m)) spots.Add(m);
        }
        if (spots.Count == 0 || field.Markers.Count < 2) return;
        // Markers of the group itself are left out, as an object may stand on them and cover them
        // with its own hole. With fewer than two others there is no connection to lose.
        var others = field.Markers.Where(m => !spots.Contains(m)).ToList();
        if (others.Count < 2) return;
        var bare = new NavigationWorld();
        try
        {
            bare.SetField(field.Id, ground.Outline, ground.Holes);
        }
        catch (FieldShapeException)
        {
            return; // reported with the field
        }
        var first = others[0];
        // One starting marker is enough: markers that can all still reach it can reach each other
        // through it. Those the bare field already keeps apart from it are dropped, so the object
        // is not blamed for them.
        var connected = others.Where(m => bare.CalculatePathStatus(first.World, m.World) == PathStatus.Complete).ToList();
        var radius = Objects.Looks.UseObjectTemplate.Footprint(id);
        foreach (var spot in spots)
        {
            // Each spot is tried alone in a new world. The holes are copied first, so that one
            // spot's disc is neither added to the field's own list nor carried over to the next
            // spot.
            var holes = new List<IReadOnlyList<Vector2>>(ground.Holes) { Disc(spot.Flat, radius) };
            var world = new NavigationWorld();
            try
            {
                world.SetField(field.Id, ground.Outline, holes);
            }
            catch (FieldShapeException)
            {
                issue(nameof(Table_Stage.useObjectPosGroupIdx), $"the {id} on marker {spot.Idx} of the field \"{field.Id}\" leaves no walkable ground");
                continue;
            }
            // Only the first marker found cut off is named, so a spot yields at most one issue
            // here.
            var cut = connected.FirstOrDefault(m => world.CalculatePathStatus(first.World, m.World) != PathStatus.Complete);
            if (cut is not null)
                issue(nameof(Table_Stage.useObjectPosGroupIdx), $"the {id} standing on marker {spot.Idx} of the field \"{field.Id}\" cuts marker {cut.Idx} off from marker {first.Idx}: it closes a passage");
        }
    }

    /// <summary>
    /// Approximates the round footprint by a regular polygon for use as a navigation hole. The
    /// corners run from (r, 0) towards (0, r), which makes the order counter-clockwise.
    /// </summary>
    private static Vector2[] Disc(Vector2 centre, float radius)
    {
        // Twelve sides put the corners 30 degrees apart. Dividing by the cosine of 15 degrees,
        // about 0.966, moves them out to about 1.035 for a radius of 1, and the middle of each
        // edge then touches the circle.
        const int sides = 12;
        // Counter-clockwise, its edges outside the round footprint as the obstacle's are.
        var r = radius / MathF.Cos(MathF.PI / sides);
        var points = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = MathF.Tau * i / sides;
            points[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return points;
    }

    // An object acts only on the kinds whose row has its flag; a stage where no kind has it offers a tool that does nothing.
    private static void CheckReach(Inputs input, Table_Stage row, Action<string, string> issue)
    {
        // Pairs each object with the livestock flag it relies on. An object not listed yields null
        // and is not checked for reach, so a new object with a flag needs an entry here and in the
        // switch that names the flag below, whose default is dummyFlee.
        Func<Table_LiveStock, bool>? reacts = row.useObjectId switch
        {
            "Bucket" => l => l.waterSurprise,
            "Carrot" => l => l.carrotEat,
            "Scarecrow" => l => l.dummyFlee,
            _ => null,
        };
        if (reacts is null) return;
        var kinds = new List<string>();
        for (var k = 0; k < StageRowSlots.AnimalSlots; k++)
        {
            var livestockIdx = StageRowSlots.LivestockIdx(row, k);
            if (livestockIdx == -1) continue;
            var livestock = input.LiveStocks.FirstOrDefault(l => l.idx == livestockIdx);
            // The unknown animal might have been the one that reacts, so no verdict is given.
            if (livestock is null) return; // reported with its slot
            // One reacting kind is enough; the issue below is reached only when no used slot has
            // the flag.
            if (reacts(livestock)) return;
            kinds.Add(livestock.id ?? livestockIdx.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        var flag = row.useObjectId switch { "Bucket" => "waterSurprise", "Carrot" => "carrotEat", _ => "dummyFlee" };
        issue(nameof(Table_Stage.useObjectId), $"the {row.useObjectId} reaches no animal of the stage: none of {string.Join(", ", kinds.Distinct())} has {flag}");
    }

    private static void CheckTutorial(Inputs input, Table_Stage row, List<PlayField> fields, Action<string, string> issue)
    {
        if (row.tutorialIdx <= 0) return;
        if (!input.Tutorials.TryGetValue(row.tutorialIdx, out var guide))
        {
            issue(nameof(Table_Stage.tutorialIdx), $"no tutorial has the number {row.tutorialIdx}");
            return;
        }
        // The background can be any of the row's fields, so each must be the one the guide was
        // drawn for; one match among several is not enough.
        foreach (var field in fields)
        {
            if (field.Id != guide.Field)
                issue(nameof(Table_Stage.tutorialIdx), $"tutorial {guide.Idx} is drawn for the field \"{guide.Field}\", but the stage can draw \"{field.Id}\"");
        }
    }

    /// <summary>
    /// Checks the cells that need no other table. Together they keep starDefault within 0 to
    /// starMax and star1, star2, star3 and starMax in rising order, where equal values pass: with
    /// starMax 100, a star3 of 100 is accepted and 101 is reported.
    /// </summary>
    private static void CheckNumbers(Table_Stage row, Action<string, string> issue)
    {
        if (row.GatherTimeMinStage < 0f) issue(nameof(Table_Stage.GatherTimeMinStage), "the stage's gathering time is negative");
        if (row.GatherTimeMaxStage < row.GatherTimeMinStage) issue(nameof(Table_Stage.GatherTimeMaxStage), "GatherTimeMaxStage is below GatherTimeMinStage");
        if (row.starMax <= 0f) issue(nameof(Table_Stage.starMax), "starMax must be above 0; the gauge and the gold are shares of it");
        if (row.starDefault < 0f || row.starDefault > row.starMax) issue(nameof(Table_Stage.starDefault), "starDefault lies outside 0..starMax");
        if (row.star1 > row.star2) issue(nameof(Table_Stage.star2), "star2 is below star1");
        if (row.star2 > row.star3) issue(nameof(Table_Stage.star3), "star3 is below star2");
        if (row.star3 > row.starMax) issue(nameof(Table_Stage.star3), "star3 is above starMax; the third star could never light");
        if (row.starDecreaseUndo < 0f) issue(nameof(Table_Stage.starDecreaseUndo), "a negative loss");
        if (row.starDecreaseHit < 0f) issue(nameof(Table_Stage.starDecreaseHit), "a negative loss");
        if (row.starDecreaseDraw < 0f) issue(nameof(Table_Stage.starDecreaseDraw), "a negative loss");
        if (row.starIncreaseSeperate < 0f) issue(nameof(Table_Stage.starIncreaseSeperate), "a negative gain");
        if (row.clearGoldMin < 0) issue(nameof(Table_Stage.clearGoldMin), "negative gold");
        if (row.clearGoldAdd < 0) issue(nameof(Table_Stage.clearGoldAdd), "negative gold");
        // Widened before adding, so two amounts of 2000000000 give 4000000000 instead of wrapping
        // to a negative number that would slip under the limit. The sum is judged only when both
        // parts are 0 or more, as a negative part already has its own issue.
        var clearGold = (long)row.clearGoldMin + row.clearGoldAdd;
        if (row.clearGoldMin >= 0 && row.clearGoldAdd >= 0 && clearGold > GoldLimits.MaxClearGold)
            issue(nameof(Table_Stage.clearGoldAdd), $"a clear with every star would pay {clearGold} gold; one clear pays at most {GoldLimits.MaxClearGold}");
    }
}
