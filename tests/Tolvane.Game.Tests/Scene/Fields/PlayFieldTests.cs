/*
 * Reads play fields from JSON, builds them into a headless scene and probes the result, mainly
 * with ray casts limited to certain layers. Apart from the test of the shipped fields, the tests
 * start from Square, a field of 4 by 4 units, and alter its text where they need a tree or an
 * error. Faulty texts are judged by the reported position, built fields by their colliders, hole
 * outlines, ground mesh and the fading of tree crowns.
 */
using System.Numerics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Physics;
using Tolvane.Game.Content;
using Tolvane.Game.Scenes.Fields;
using Tolvane.Game.Stages;

namespace Tolvane.Game.Tests.Scene.Fields;

public class PlayFieldTests : IDisposable
{
    private const string Square = """
        {
          "id": "Square",
          "outline": [[-2, -2], [2, -2], [2, 2], [-2, 2]],
          "outerFence": {"pieceLength": 1.0, "height": 0.5},
          "rocks": [{"x": 1, "z": 1, "radius": 0.3}],
          "ponds": [{"outline": [[-1.5, -1.5], [-0.5, -1.5], [-1, -0.5]]}],
          "markers": [{"idx": 0, "x": 0, "z": 0}, {"idx": 20, "x": -1, "z": 1, "gatheringPoint": true}]
        }
        """;

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The position is that of the value, even for an unknown member: "zz" itself begins at column
    /// 34, but the error points to its value at column 40. A missing member has no value, so the
    /// object that lacks it is named, here the opening brace at 1, 1.
    /// </summary>
    [Theory]
    [InlineData("\"radius\": 0.3", "\"radius\": \"big\"", 5, 40, "found a text; expected a number")]
    [InlineData("\"radius\": 0.3", "\"radius\": -1", 5, 40, "a radius of -1; expected a radius above 0")]
    [InlineData("{\"idx\": 0, ", "{\"idx\": 0.5, ", 7, 23, "found 0.5; expected a whole number")]
    [InlineData("\"x\": 0, \"z\": 0}", "\"x\": 0, \"zz\": 0}", 7, 40, "unknown member \"zz\"")]
    [InlineData("[[-2, -2], [2, -2], [2, 2], [-2, 2]]", "[[-2, -2], [2, -2]]", 3, 14, "the outline has 2 points; expected at least three points")]
    [InlineData("\"outerFence\": {\"pieceLength\": 1.0, \"height\": 0.5},", "", 1, 1, "the member \"outerFence\" is missing")]
    public void ABrokenFieldNamesTheLineAndColumnOfTheValue(string find, string replace, int line, int column, string message)
    {
        // Where the text to find is absent, Replace returns Square unchanged. Nothing is thrown
        // then and the case fails, so a row that no longer fits the text is noticed.
        var text = Square.Replace(find, replace, StringComparison.Ordinal);
        var e = Assert.Throws<FieldLoadException>(() => PlayFieldReader.Read("content/fields/Square.json", text));
        Assert.Equal(new SourcePosition(line, column), e.Position);
        Assert.StartsWith($"Field content/fields/Square.json, line {line}, column {column}: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The ray travels towards positive z, so it should meet the near side of the footprint at z -
    /// radius: the rock at 1 - 0.3 = 0.7 and the tree at 1 - 0.25 = 0.75. The pond row gives its
    /// edge directly and so has radius 0.
    /// </summary>
    [Theory]
    [InlineData("rock", 1f, 1f, 0.3f)]
    [InlineData("tree", 0f, 1f, 0.25f)]
    [InlineData("pond", -1f, -1.5f, 0f)] // the pond's lower edge runs along z = -1.5
    public void A_line_at_its_height_meets_every_obstacle_at_its_drawn_footprint(string kind, float x, float z, float radius)
    {
        var text = Square.Replace("\"rocks\":", "\"trees\": [{\"x\": 0, \"z\": 1, \"radius\": 0.25}],\n  \"rocks\":", StringComparison.Ordinal);
        _host.Scene.Instantiate(new PlayFieldTemplate(PlayFieldReader.Read("Square.json", text), new FieldPalette()));
        _host.Step();
        // Both layers are cast at once, as either may stop a line. The name check at the end shows
        // that the nearest hit is the obstacle meant.
        var obstacles = LayerMask.GetMask("Object") | LayerMask.GetMask("Pond");
        const float lineHeight = 0.2f;

        // From the near side, along z at the line's height, as a line's look-ahead casts.
        var from = new Vector3(x, lineHeight, -1.95f);
        Assert.True(Physics.Raycast(from, Vector3.UnitZ, out var hit, 10f, obstacles), $"a line passes through the {kind}");
        Assert.Equal(z - radius, hit.point.Z, 1);
        Assert.Contains(kind, hit.collider!.gameObject.name, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_trees_crown_stops_nothing_and_fades_while_the_ground_it_hides_is_pointed_at()
    {
        var text = Square.Replace("\"rocks\":", "\"trees\": [{\"x\": -1, \"z\": 0, \"radius\": 0.25}],\n  \"rocks\":", StringComparison.Ordinal);
        var root = _host.Scene.Instantiate(new PlayFieldTemplate(PlayFieldReader.Read("Square.json", text), new FieldPalette()));
        var cameraObject = new Tolvane.Engine.GameObject(_host.Context, "Camera");
        var camera = cameraObject.AddComponent<Tolvane.Engine.Camera>();
        camera.orthographicSize = 3f;
        var tilt = Tolvane.Engine.Rotations.Euler(55f, 0f, 0f);
        // Moves the camera 20 units back from the origin against its own view direction, so that
        // it looks at the middle of the field at a tilt of 55 degrees.
        cameraObject.transform.SetPositionAndRotation(-Vector3.Transform(Vector3.UnitZ, tilt) * 20f, tilt);
        _host.Step();
        var canopy = root.GetComponentInChildren<TreeCanopy>()!;
        // The first cast below comes down 0.3 and 0.2 away from the tree's middle, about 0.36 in
        // all, which is outside its solid radius of 0.25.
        var objects = LayerMask.GetMask("Object");

        // Straight down through the crown, beyond the roots: the ground, not the tree.
        Assert.False(Physics.Raycast(new Vector3(-1f + 0.3f, 5f, 0.2f), -Vector3.UnitY, out _, 10f, objects));
        // The camera's ray through the crown's middle reaches past the tree to the ground behind it.
        var crownMiddle = camera.WorldToScreenPoint(new Vector3(-1f, canopy.crownHeight, 0f));
        Assert.False(Physics.Raycast(camera.ScreenPointToRay(new Vector2(crownMiddle.X, crownMiddle.Y)), out _, 100f, objects));

        _host.PointerMove(new Vector2(crownMiddle.X, crownMiddle.Y));
        // The alpha is compared exactly afterwards, so the frames must be enough for the fade to
        // reach its end value.
        _host.Step(30);
        Assert.Equal(TreeCanopy.SeeThroughAlpha, canopy.Alpha);
        Assert.All(canopy.crown, r => Assert.Equal(TreeCanopy.SeeThroughAlpha, r.material!.color.a, 3));
        // The pattern "is var" matches whatever the value is and only names the projected point,
        // so the default is not used. The point is open ground away from the tree.
        _host.PointerMove(camera.WorldToScreenPoint(new Vector3(1.5f, 0f, -1.5f)) is var far ? new Vector2(far.X, far.Y) : default);
        _host.Step(30);
        Assert.Equal(1f, canopy.Alpha);
    }

    [Fact]
    public void TheTemplateBuildsGroundObstaclesPondsAndAnOuterFenceAlongTheWholeOutline()
    {
        var field = PlayFieldReader.Read("Square.json", Square);
        var template = new PlayFieldTemplate(field, new FieldPalette());
        var root = _host.Scene.Instantiate(template);
        var bg = root.GetComponent<PlayBG>()!;

        var fences = bg.Initialize();
        Assert.Equal(16, fences.Count); // four sides of 4 units, pieces of 1
        Assert.All(fences, f => Assert.Equal(LayerMask.NameToLayer("Fence"), f.gameObject.layer));
        Assert.All(fences, f => Assert.NotNull(f.meshRenderer));
        // The pieces' lengths add up to the perimeter, 4 × 4 = 16. The count alone would not show
        // pieces that are too short or too long.
        Assert.Equal(16f, fences.Sum(f => f.GetComponent<BoxCollider>()!.size.Z), 3);

        var outline = LayerMask.GetMask("OutLine");
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var ground, 10f, outline));
        Assert.Equal("Ground", ground.collider!.gameObject.name);
        Assert.True(Physics.Raycast(new Vector3(1, 5, 1), -Vector3.UnitY, out var rock, 10f, LayerMask.GetMask("Object")));
        Assert.StartsWith("Rock", rock.collider!.gameObject.name, StringComparison.Ordinal);
        // At z = -1.2 the triangular pond spans x from -1.35 to -0.65, so x = -1 falls inside it.
        // The next cast, at x = 1, is well outside and must find no pond.
        Assert.True(Physics.Raycast(new Vector3(-1, 5, -1.2f), -Vector3.UnitY, out _, 10f, LayerMask.GetMask("Pond")));
        Assert.False(Physics.Raycast(new Vector3(1, 5, -1), -Vector3.UnitY, out _, 10f, LayerMask.GetMask("Pond")));

        // A positive signed area fixes the winding. The outline and the holes must run the same
        // way round, not in opposite directions.
        Assert.True(FieldGeometry.SignedArea(bg.outline) > 0f);
        // One hole for the rock and one for the pond; the markers add none.
        Assert.Equal(2, bg.holes.Count);
        Assert.All(bg.holes, h => Assert.True(FieldGeometry.SignedArea(h) > 0f));
    }

    [Fact]
    public void EveryShippedFieldBuildsAndItsGroundCoversItsMarkers()
    {
        var fields = ContentValidator.LoadFields(TestContent.Shipped, new ContentReport());
        Assert.True(fields.Count >= 8);
        foreach (var field in fields.Values)
        {
            var root = _host.Scene.Instantiate(new PlayFieldTemplate(field, new FieldPalette()));
            Assert.NotEmpty(root.GetComponent<PlayBG>()!.Initialize());
            foreach (var m in field.Markers)
            {
                Assert.True(Physics.Raycast(new Vector3(m.X, 5, m.Z), -Vector3.UnitY, out var hit, 10f, LayerMask.GetMask("OutLine")), $"{field.Id} marker {m.Idx}");
                // The ground hit must belong to the field just built, not to one left from an
                // earlier round.
                Assert.Equal(root.transform, hit.collider!.transform.parent);
            }
            // The ground mesh must cover the full outline, so nothing is cut out of it for ponds
            // or rocks. The signed area is compared without taking its absolute value, so a
            // shipped outline with the opposite winding fails as well.
            Assert.Equal(FieldGeometry.SignedArea(FieldGeometry.Flat(field.Outline)), TriangleArea(root), 2);
            GameObjectDestroy(root);
            // The step after Destroy lets the removal take effect before the next field is built
            // in the same place.
            _host.Step();
        }
    }

    /// <summary>
    /// Adds up the ground mesh's triangles. The cross product of two edges of a flat triangle
    /// points along y and is twice the area in length, hence the half: unit edges along z and then
    /// x give y = 1 and an area of 0.5. Swapping two corners turns the sign, so the check inside
    /// the loop also keeps triangles from cancelling each other out.
    /// </summary>
    private static float TriangleArea(Tolvane.Engine.GameObject root)
    {
        var mesh = root.transform.Find("Ground")!.gameObject.GetComponent<Tolvane.Engine.Rendering.MeshRenderer>()!.mesh!;
        var area = 0f;
        for (var t = 0; t < mesh.triangles.Length; t += 3)
        {
            var a = mesh.vertices[mesh.triangles[t]];
            var b = mesh.vertices[mesh.triangles[t + 1]];
            var c = mesh.vertices[mesh.triangles[t + 2]];
            var n = Vector3.Cross(b - a, c - a);
            Assert.True(n.Y > 0f, "every ground triangle faces up");
            area += n.Y * 0.5f;
        }
        return MathF.Abs(area);
    }

    private static void GameObjectDestroy(Tolvane.Engine.GameObject go) => Tolvane.Engine.GameObject.Destroy(go);
}
