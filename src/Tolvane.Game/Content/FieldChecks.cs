using System.Globalization;
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Navigation;
using Tolvane.Game.Scenes.Fields;

namespace Tolvane.Game.Content;

/// <summary>The rules every play field keeps: a simple outline, obstacles and ponds inside it, enough markers, all standing free.</summary>
internal static class FieldChecks
{
    /// <summary>Least number of markers where animals and objects may stand.</summary>
    public const int MinPositionMarkers = 12;

    public const int MinGatheringPoints = 2;

    /// <summary>Room kept between a marker and an edge, an obstacle or water, so that an animal placed there stands free.</summary>
    public const float MarkerClearance = 0.3f;

    /// <summary>
    /// Widest an outline may reach either side of the middle: the camera shows 3.375 units either
    /// side in the default 9:16 window, and the outer fence must stay in view with room to draw onto it.
    /// </summary>
    public const float MaxHalfWidth = 3.2f;

    public static void Check(PlayField field, string expectedId, ContentReport report)
    {
        void Issue(SourcePosition at, string message) => report.Add(new ContentIssue(field.File, message, Line: at.Line, Column: at.Column));

        if (!string.Equals(field.Id, expectedId, StringComparison.Ordinal))
            Issue(field.IdPosition, $"the field id \"{field.Id}\" differs from its file name \"{expectedId}\"; stages name fields by file name");

        var outline = FieldGeometry.Flat(field.Outline);
        var crossing = FieldGeometry.FindSelfIntersection(outline);
        if (crossing is { } c)
        {
            Issue(field.Outline[c.Item1].Position, $"the outline crosses itself (the edge from point {c.Item1 + 1} meets the edge from point {c.Item2 + 1})");
            return; // containment means nothing on a crossed outline
        }
        if (MathF.Abs(FieldGeometry.SignedArea(outline)) < 1f) Issue(field.Outline[0].Position, "the outline encloses (almost) no ground");
        var widest = field.Outline.MaxBy(p => MathF.Abs(p.X))!;
        if (MathF.Abs(widest.X) > MaxHalfWidth + 1e-4f)
            Issue(widest.Position, $"the outline reaches x = {widest.X.ToString(CultureInfo.InvariantCulture)}, past the {MaxHalfWidth.ToString(CultureInfo.InvariantCulture)} either side that the portrait camera shows with its fence");

        foreach (var o in field.Rocks) CheckObstacle(o, "rock");
        foreach (var o in field.Trees) CheckObstacle(o, "tree");
        var ponds = new List<Vector2[]>();
        foreach (var pond in field.Ponds)
        {
            var shape = FieldGeometry.Flat(pond.Outline);
            ponds.Add(shape);
            if (FieldGeometry.FindSelfIntersection(shape) is not null) Issue(pond.Position, "the pond's outline crosses itself");
            foreach (var p in pond.Outline)
            {
                if (!Polygon2D.Contains(outline, p.Flat)) Issue(p.Position, "a point of the pond lies outside the field's outline");
            }
        }

        var seen = new Dictionary<int, FieldMarker>();
        var positions = 0;
        var gathering = 0;
        foreach (var m in field.Markers)
        {
            if (seen.TryGetValue(m.Idx, out var first))
                Issue(m.Position, $"marker number {m.Idx} is used twice (first on line {first.Position.Line})");
            else seen[m.Idx] = m;
            if (m.Idx < 0) Issue(m.Position, $"marker number {m.Idx} is negative; position groups use -1 for an empty slot");
            if (m.GatheringPoint) gathering++;
            else positions++;
            var p = m.Flat;
            if (!Polygon2D.Contains(outline, p)) Issue(m.Position, $"marker {m.Idx} lies outside the field's outline");
            else if (Polygon2D.DistanceToEdges(outline, p) < MarkerClearance) Issue(m.Position, $"marker {m.Idx} stands on the outer fence");
            foreach (var o in field.Rocks) CheckClear(m, o, "rock");
            foreach (var o in field.Trees) CheckClear(m, o, "tree");
            for (var i = 0; i < ponds.Count; i++)
            {
                if (Polygon2D.Contains(ponds[i], p) || Polygon2D.DistanceToEdges(ponds[i], p) < MarkerClearance)
                    Issue(m.Position, $"marker {m.Idx} stands in the pond on line {field.Ponds[i].Position.Line}");
            }
        }
        var markersAt = field.Markers.Count > 0 ? field.Markers[0].Position : field.IdPosition;
        if (positions < MinPositionMarkers)
            Issue(markersAt, $"the field has {positions.ToString(CultureInfo.InvariantCulture)} position markers; at least {MinPositionMarkers} are needed");
        if (gathering < MinGatheringPoints)
            Issue(markersAt, $"the field has {gathering.ToString(CultureInfo.InvariantCulture)} gathering points; at least {MinGatheringPoints} are needed");

        CheckWalkable(field, report);

        void CheckObstacle(FieldCircle o, string what)
        {
            if (!Polygon2D.Contains(outline, o.Flat)) Issue(o.Position, $"the {what} lies outside the field's outline");
        }

        void CheckClear(FieldMarker m, FieldCircle o, string what)
        {
            if (Vector2.Distance(m.Flat, o.Flat) < o.Radius + MarkerClearance)
                Issue(m.Position, $"marker {m.Idx} stands on the {what} on line {o.Position.Line}");
        }
    }

    /// <summary>
    /// Builds the field's navigation mesh as a stage would and asks for a path from the first
    /// marker to every other: all markers must lie on one walkable piece of ground, or some herds
    /// would be fenced apart before the player draws anything.
    /// </summary>
    private static void CheckWalkable(PlayField field, ContentReport report)
    {
        var template = PlayFieldTemplate.NavigationGround(field);
        var world = new NavigationWorld();
        try
        {
            world.SetField(field.Id, template.Outline, template.Holes);
        }
        catch (FieldShapeException e)
        {
            report.Add(new ContentIssue(field.File, "the navigation mesh cannot be built: " + e.Message, Line: field.Outline[0].Position.Line, Column: field.Outline[0].Position.Column));
            return;
        }
        if (field.Markers.Count == 0) return;
        var first = field.Markers[0];
        foreach (var m in field.Markers)
        {
            var status = world.CalculatePathStatus(first.World, m.World);
            if (status == PathStatus.Invalid)
                report.Add(new ContentIssue(field.File, $"marker {m.Idx} is off the walkable ground (too close to an edge or an obstacle for an animal)", Line: m.Position.Line, Column: m.Position.Column));
            else if (status != PathStatus.Complete)
                report.Add(new ContentIssue(field.File, $"marker {m.Idx} cannot be reached from marker {first.Idx}: the ground is split", Line: m.Position.Line, Column: m.Position.Column));
        }
    }
}
