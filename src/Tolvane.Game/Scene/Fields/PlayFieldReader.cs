/*
 * Turns the JSON text of a play field into a PlayField, stopping at the first problem. Read has
 * the text parsed into nodes, then walks them from the top, passing each to a Context helper that
 * checks its kind before using its value. Context carries the file name, so a failure anywhere can
 * name the file along with the node's position. Only single values and shapes are judged here;
 * PlayFieldCatalog.Load runs FieldChecks on the result afterwards.
 */
using System.Globalization;
using Tolvane.Engine;

namespace Tolvane.Game.Scenes.Fields;

/// <summary>
/// Reads a play-field file. Every problem throws <see cref="FieldLoadException"/> with the file,
/// the line and column of the value at fault and what was expected; unknown members are errors
/// too, so that a misspelt key never silently drops a rock.
/// </summary>
public static class PlayFieldReader
{
    private static readonly string[] s_fieldMembers = ["id", "name", "ground", "outline", "outerFence", "rocks", "trees", "ponds", "markers"];
    private static readonly string[] s_circleMembers = ["x", "z", "radius"];
    private static readonly string[] s_markerMembers = ["idx", "x", "z", "yaw", "gatheringPoint"];
    private static readonly string[] s_fenceMembers = ["pieceLength", "height"];
    private static readonly string[] s_pondMembers = ["outline"];

    public static PlayField Read(string file, string text)
    {
        var root = FieldJsonParser.Parse(file, text);
        var ctx = new Context(file);
        // The kind is checked before the members, so a file holding a list or a number is reported
        // as such and not as one with missing members.
        ctx.Expect(root, FieldJsonKind.Object, "a field object");
        ctx.OnlyMembers(root, s_fieldMembers);

        var idNode = ctx.Required(root, "id");
        var id = ctx.Text(idNode);
        if (id.Length == 0) throw ctx.Fail(idNode, "the field id is empty", "a non-empty id");
        // A missing name falls back to the id, while a name given as empty text is kept empty.
        var name = root["name"] is { } n ? ctx.Text(n) : id;
        var ground = root["ground"] is { } g ? ctx.Colour(g) : Color.FromHex("#8CCB5E");

        var outline = ctx.Polygon(ctx.Required(root, "outline"), "outline");
        var fence = ctx.Fence(ctx.Required(root, "outerFence"));
        // Rocks, trees and ponds may be left out and then give empty lists; outline, outerFence
        // and markers must be present, though the marker list may be empty.
        var rocks = ctx.Circles(root["rocks"]);
        var trees = ctx.Circles(root["trees"]);
        var ponds = new List<FieldPond>();
        if (root["ponds"] is { } pondList)
        {
            ctx.Expect(pondList, FieldJsonKind.Array, "a list of ponds");
            foreach (var p in pondList.Items)
            {
                ctx.Expect(p, FieldJsonKind.Object, "a pond object with an \"outline\"");
                ctx.OnlyMembers(p, s_pondMembers);
                ponds.Add(new FieldPond(ctx.Polygon(ctx.Required(p, "outline"), "pond outline"), p.Position));
            }
        }
        var markers = new List<FieldMarker>();
        var markerList = ctx.Required(root, "markers");
        ctx.Expect(markerList, FieldJsonKind.Array, "a list of markers");
        foreach (var m in markerList.Items)
        {
            ctx.Expect(m, FieldJsonKind.Object, "a marker object");
            ctx.OnlyMembers(m, s_markerMembers);
            // A repeated idx is accepted here, and PlayField.Marker then returns the one listed
            // first.
            var idx = ctx.Integer(ctx.Required(m, "idx"));
            var yaw = m["yaw"] is { } y ? ctx.Float(y) : 0f;
            // An absent gatheringPoint means false; a present one must be a real boolean, so the
            // text "true" throws.
            var gathering = m["gatheringPoint"] is { } gp && ctx.Flag(gp);
            markers.Add(new FieldMarker(idx, ctx.Float(ctx.Required(m, "x")), ctx.Float(ctx.Required(m, "z")), yaw, gathering, m.Position));
        }
        return new PlayField(file, id, name, ground, outline, fence, rocks, trees, ponds, markers, idNode.Position);
    }

    private readonly struct Context(string file)
    {
        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write throw themselves,
        /// also inside an expression as Required does.
        /// </summary>
        public FieldLoadException Fail(FieldJson at, string problem, string? expected = null) => new(file, at.Position, problem, expected);

        public void Expect(FieldJson node, FieldJsonKind kind, string expected)
        {
            if (node.Kind != kind) throw Fail(node, $"found {FieldJson.Describe(node.Kind)}", expected);
        }

        /// <summary>
        /// Names are compared exactly, case included: "Radius" is refused where "radius" is
        /// allowed. The reported position is that of the member's value.
        /// </summary>
        public void OnlyMembers(FieldJson node, string[] allowed)
        {
            foreach (var m in node.Members)
            {
                if (Array.IndexOf(allowed, m.Key) < 0) throw Fail(m.Value, $"unknown member \"{m.Key}\"", "one of " + string.Join(", ", allowed));
            }
        }

        /// <summary>
        /// An absent member has no position of its own, so the error points at the object that
        /// should hold it.
        /// </summary>
        public FieldJson Required(FieldJson parent, string name) =>
            parent[name] ?? throw Fail(parent, $"the member \"{name}\" is missing", $"\"{name}\"");

        public string Text(FieldJson node)
        {
            Expect(node, FieldJsonKind.String, "a text");
            return node.Text!;
        }

        public float Float(FieldJson node)
        {
            Expect(node, FieldJsonKind.Number, "a number");
            // A number too large for a float, such as 1e39, becomes infinity in this cast and is
            // refused by the next check.
            var value = (float)node.Number;
            if (!float.IsFinite(value)) throw Fail(node, $"the number {node.Text} is out of range", "a finite number");
            return value;
        }

        public int Integer(FieldJson node)
        {
            Expect(node, FieldJsonKind.Number, "a whole number");
            // 3.0 passes as 3 and 2.5 fails. The range is tested before the cast, which would give
            // a meaningless value outside int's limits.
            if (node.Number != Math.Floor(node.Number) || node.Number is < int.MinValue or > int.MaxValue)
                throw Fail(node, $"found {node.Text}", "a whole number");
            return (int)node.Number;
        }

        public bool Flag(FieldJson node)
        {
            Expect(node, FieldJsonKind.Boolean, "true or false");
            return node.Boolean;
        }

        public Color Colour(FieldJson node)
        {
            var text = Text(node);
            try
            {
                // A badly written colour surfaces as a FormatException, caught here so that the
                // error carries the file and position.
                return Color.FromHex(text);
            }
            catch (FormatException)
            {
                throw Fail(node, $"\"{text}\" is not a colour", "a colour written #RRGGBB");
            }
        }

        /// <summary>
        /// Points keep their file order, and either winding will do, since PlayFieldTemplate turns
        /// them where it matters. The last point joins back to the first, so the first need not be
        /// repeated.
        /// </summary>
        public IReadOnlyList<FieldPoint> Polygon(FieldJson node, string what)
        {
            Expect(node, FieldJsonKind.Array, $"a list of [x, z] points for the {what}");
            var points = new List<FieldPoint>();
            foreach (var p in node.Items)
            {
                Expect(p, FieldJsonKind.Array, "a point [x, z]");
                if (p.Items.Count != 2) throw Fail(p, $"a point has {p.Items.Count.ToString(CultureInfo.InvariantCulture)} numbers", "two numbers [x, z]");
                points.Add(new FieldPoint(Float(p.Items[0]), Float(p.Items[1]), p.Position));
            }
            if (points.Count < 3) throw Fail(node, $"the {what} has {points.Count.ToString(CultureInfo.InvariantCulture)} points", "at least three points");
            return points;
        }

        public FieldFence Fence(FieldJson node)
        {
            Expect(node, FieldJsonKind.Object, "an object with \"pieceLength\" and \"height\"");
            OnlyMembers(node, s_fenceMembers);
            var lengthNode = Required(node, "pieceLength");
            var length = Float(lengthNode);
            // PlayFieldTemplate divides each edge by this length to count its pieces: an edge of
            // 10 with length 3 gets 3 pieces of about 3.33. The bound keeps the divisor above zero
            // and the count limited; 0.05 itself is refused.
            if (length <= 0.05f) throw Fail(lengthNode, $"a fence piece of length {lengthNode.Text}", "a length above 0.05");
            var heightNode = Required(node, "height");
            var height = Float(heightNode);
            if (height <= 0f) throw Fail(heightNode, $"a fence of height {heightNode.Text}", "a height above 0");
            return new FieldFence(length, height, node.Position);
        }

        /// <summary>
        /// Serves rocks and trees alike; null stands for an absent member and gives an empty list.
        /// </summary>
        public IReadOnlyList<FieldCircle> Circles(FieldJson? node)
        {
            var circles = new List<FieldCircle>();
            if (node is null) return circles;
            Expect(node, FieldJsonKind.Array, "a list of obstacles");
            foreach (var c in node.Items)
            {
                Expect(c, FieldJsonKind.Object, "an obstacle object with \"x\", \"z\" and \"radius\"");
                OnlyMembers(c, s_circleMembers);
                var radiusNode = Required(c, "radius");
                var radius = Float(radiusNode);
                // The radius is checked before x and z are read, so an obstacle with several
                // faults reports its radius first.
                if (radius <= 0f) throw Fail(radiusNode, $"a radius of {radiusNode.Text}", "a radius above 0");
                circles.Add(new FieldCircle(Float(Required(c, "x")), Float(Required(c, "z")), radius, c.Position));
            }
            return circles;
        }
    }
}
