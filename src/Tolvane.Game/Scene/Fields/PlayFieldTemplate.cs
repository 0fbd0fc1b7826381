using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Drawing;
using Tolvane.Game.Stages;

namespace Tolvane.Game.Scenes.Fields;

/// <summary>
/// Builds a play field's objects: the ground on the "OutLine" layer, rocks and trees on the
/// "Object" layer, ponds on the "Pond" layer and the outer fence pieces on the "Fence" layer, all
/// below one root that carries <see cref="PlayBG"/>.
/// </summary>
public sealed class PlayFieldTemplate : Template
{
    /// <summary>Sides of the polygon that stands for a round obstacle in the navigation ground.</summary>
    public const int CircleSides = 12;

    private readonly Mesh _ground;
    private readonly Mesh[] _ponds;
    private readonly Mesh[] _pondBodies;

    /// <summary>Height of a tree's root collider and of a pond's body: above the line, below the crown.</summary>
    public const float RootHeight = 0.5f;

    public PlayFieldTemplate(PlayField field, FieldPalette palette)
    {
        Field = field ?? throw new ArgumentNullException(nameof(field));
        Palette = palette ?? throw new ArgumentNullException(nameof(palette));
        _ground = FlatMesh(FieldGeometry.Flat(field.Outline), 0f, "Ground " + field.Id);
        _ponds = field.Ponds.Select((p, i) => FlatMesh(FieldGeometry.Flat(p.Outline), 0.01f, $"Pond {i}")).ToArray();
        _pondBodies = field.Ponds.Select((p, i) => PondBody(FieldGeometry.Flat(p.Outline), $"Pond body {i}")).ToArray();
        GroundMaterial = new Material(field.Ground) { name = "Ground " + field.Id };
    }

    public PlayField Field { get; }

    public FieldPalette Palette { get; }

    public Material GroundMaterial { get; }

    public override string Name => Field.Id;

    public override GameObject Build(EngineContext context)
    {
        var root = new GameObject(context, "PlayBG " + Field.Id);
        var bg = root.AddComponent<PlayBG>();
        // Nothing of the field moves: a renderer may draw its pieces joined per material.
        root.AddComponent<StaticGeometry>();
        bg.field = Field;
        (bg.outline, bg.holes) = NavigationGround(Field);

        // Meadow beyond the fence: seen, but on the default layer, so that nothing is drawn on it.
        if (Palette.Surround is { } meadow)
        {
            var surround = Primitives.Create(context, PrimitiveType.Plane, meadow, "Surround");
            surround.transform.SetParent(root.transform, worldPositionStays: false);
            surround.transform.localPosition = new Vector3(0f, -0.03f, 0f);
            surround.transform.localScale = new Vector3(60f, 1f, 60f);
        }

        var ground = Child(context, root, "Ground", "OutLine");
        ground.AddComponent<MeshRenderer>().Set(_ground, GroundMaterial);
        ground.AddComponent<MeshCollider>().sharedMesh = _ground;

        for (var i = 0; i < Field.Rocks.Count; i++)
        {
            var rock = Field.Rocks[i];
            BuildRock(context, root, rock, i);
        }
        for (var i = 0; i < Field.Trees.Count; i++)
        {
            var tree = Field.Trees[i];
            BuildTree(context, root, tree, i);
        }
        for (var i = 0; i < Field.Ponds.Count; i++)
        {
            var pond = Child(context, root, $"Pond {i}", "Pond");
            pond.AddComponent<MeshRenderer>().Set(_ponds[i], Palette.Water);
            // The body stands up from the water to above the line's height, so that a line's look-ahead
            // meets a pond as it meets a rock; the water itself is drawn flat.
            pond.AddComponent<MeshCollider>().sharedMesh = _pondBodies[i];
        }
        BuildOuterFence(context, root);
        return root;
    }

    /// <summary>The walkable outline and the static holes of a field, as the navigation mesh takes them.</summary>
    public static (Vector2[] Outline, List<Vector2[]> Holes) NavigationGround(PlayField field)
    {
        var holes = new List<Vector2[]>();
        foreach (var rock in field.Rocks) holes.Add(Circle(rock));
        foreach (var tree in field.Trees) holes.Add(Circle(tree));
        foreach (var pond in field.Ponds) holes.Add(CounterClockwise(FieldGeometry.Flat(pond.Outline)));
        return (CounterClockwise(FieldGeometry.Flat(field.Outline)), holes);
    }

    private void BuildRock(EngineContext context, GameObject root, FieldCircle rock, int index)
    {
        var go = Child(context, root, $"Rock {index}", "Object");
        go.transform.localPosition = new Vector3(rock.X, 0f, rock.Z);
        var collider = go.AddComponent<SphereCollider>();
        collider.radius = rock.Radius;
        collider.center = new Vector3(0f, rock.Radius * 0.35f, 0f);
        go.AddComponent<ObjectComponent>(); // a drawn line that enters the rock fails
        // A squat boulder with a smaller stone leaning on it and a cap of moss.
        Shape(context, go, PrimitiveType.Sphere, Palette.Rock, new Vector3(0f, rock.Radius * 0.35f, 0f), new Vector3(2f, 1.3f, 1.8f) * rock.Radius, 0f);
        Shape(context, go, PrimitiveType.Sphere, Palette.Rock, new Vector3(rock.Radius * 0.6f, rock.Radius * 0.2f, -rock.Radius * 0.4f), new Vector3(1f, 0.8f, 0.9f) * rock.Radius, 30f);
        Shape(context, go, PrimitiveType.Sphere, Palette.RockMoss, new Vector3(-rock.Radius * 0.2f, rock.Radius * 0.95f, 0.1f * rock.Radius), new Vector3(1.1f, 0.3f, 1f) * rock.Radius, 0f);
    }

    private void BuildTree(EngineContext context, GameObject root, FieldCircle tree, int index)
    {
        var go = Child(context, root, $"Tree {index}", "Object");
        go.transform.localPosition = new Vector3(tree.X, 0f, tree.Z);
        // What stops a line and an animal is the patch of roots on the ground, the tree's footprint, drawn
        // as such; the crown above it stops nothing, and the touches and lines under it reach the ground.
        var collider = go.AddComponent<CapsuleCollider>();
        collider.radius = tree.Radius;
        collider.height = RootHeight;
        collider.center = new Vector3(0f, RootHeight / 2f, 0f);
        go.AddComponent<ObjectComponent>();
        var r = tree.Radius;
        Shape(context, go, PrimitiveType.Cylinder, Palette.Roots, new Vector3(0f, 0.015f, 0f), new Vector3(r * 2f, 0.03f, r * 2f), 0f);
        Shape(context, go, PrimitiveType.Cylinder, Palette.Trunk, new Vector3(0f, 0.55f, 0f), new Vector3(r * 0.7f, 1.1f, r * 0.7f), 0f);
        var crown = Shape(context, go, PrimitiveType.Sphere, Palette.Crown, new Vector3(0f, 1.45f, 0f), new Vector3(r * 3.2f, r * 2.6f, r * 3.2f), 0f);
        var light = Shape(context, go, PrimitiveType.Sphere, Palette.CrownLight, new Vector3(r * 0.5f, 1.85f, -r * 0.3f), new Vector3(r * 1.8f, r * 1.5f, r * 1.8f), 0f);
        // Off the physics layers: the crown is not a body.
        crown.layer = light.layer = 0;
        var canopy = go.AddComponent<TreeCanopy>();
        canopy.crown = [crown.GetComponent<MeshRenderer>()!, light.GetComponent<MeshRenderer>()!];
        canopy.crownHeight = 1.45f;
        canopy.crownRadius = r * 1.6f;
    }

    private void BuildOuterFence(EngineContext context, GameObject root)
    {
        var fence = new GameObject(context, "OuterFence");
        fence.transform.SetParent(root.transform, worldPositionStays: false);
        var outline = Field.Outline;
        var height = Field.OuterFence.Height;
        var piece = 0;
        for (var i = 0; i < outline.Count; i++)
        {
            var a = outline[i].Flat;
            var b = outline[(i + 1) % outline.Count].Flat;
            var length = Vector2.Distance(a, b);
            if (length < 1e-4f) continue;
            var count = Math.Max(1, (int)MathF.Round(length / Field.OuterFence.PieceLength));
            var step = length / count;
            var dir = (b - a) / length;
            var yaw = MathF.Atan2(dir.X, dir.Y) * Rotations.Rad2Deg;
            for (var k = 0; k < count; k++)
            {
                var mid = a + dir * (step * (k + 0.5f));
                var go = Child(context, fence, $"OutFence {piece++}", "Fence");
                go.transform.localPosition = new Vector3(mid.X, 0f, mid.Y);
                go.transform.localRotation = Rotations.Euler(0f, yaw, 0f);
                var box = go.AddComponent<BoxCollider>();
                box.size = new Vector3(0.12f, height, step);
                box.center = new Vector3(0f, height * 0.5f, 0f);
                // One piece of the current fence skin, built for a standard piece and stretched to this one.
                var look = Palette.OuterFenceTemplate?.meshRenderer;
                var skin = new GameObject(context, "Skin") { layer = go.layer };
                skin.transform.SetParent(go.transform, worldPositionStays: false);
                skin.transform.localScale = new Vector3(1f, height / FenceLooks.OuterHeight, step / FenceLooks.OuterLength);
                var renderer = skin.AddComponent<MeshRenderer>();
                renderer.mesh = look?.mesh ?? Palette.WoodenOuterFence.mesh;
                renderer.material = look?.material ?? Palette.WoodenOuterFence.material;
                go.AddComponent<OutFence>().meshRenderer = renderer;
            }
        }
    }

    private static GameObject Child(EngineContext context, GameObject parent, string name, string layer)
    {
        var go = new GameObject(context, name) { layer = LayerMask.NameToLayer(layer) };
        go.transform.SetParent(parent.transform, worldPositionStays: false);
        return go;
    }

    private static GameObject Shape(EngineContext context, GameObject parent, PrimitiveType type, Material material, Vector3 position, Vector3 scale, float yaw)
    {
        var go = Primitives.Create(context, type, material);
        go.layer = parent.layer;
        go.transform.SetParent(parent.transform, worldPositionStays: false);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        go.transform.localRotation = Rotations.Euler(0f, yaw, 0f);
        return go;
    }

    private static Vector2[] Circle(FieldCircle c)
    {
        var points = new Vector2[CircleSides];
        // The polygon's edges, not only its corners, stay outside the round shape.
        var r = c.Radius / MathF.Cos(MathF.PI / CircleSides);
        for (var i = 0; i < CircleSides; i++)
        {
            var a = 2f * MathF.PI * i / CircleSides;
            points[i] = new Vector2(c.X + r * MathF.Cos(a), c.Z + r * MathF.Sin(a));
        }
        return points;
    }

    private static Vector2[] CounterClockwise(Vector2[] polygon)
    {
        if (FieldGeometry.SignedArea(polygon) < 0f) Array.Reverse(polygon);
        return polygon;
    }

    /// <summary>The water's face with a wall along its edge from just below the ground to <see cref="RootHeight"/>.</summary>
    private static Mesh PondBody(Vector2[] polygon, string name)
    {
        var top = FlatMesh(polygon, 0.01f, name);
        var vertices = new List<Vector3>(top.vertices);
        var triangles = new List<int>(top.triangles);
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            var k = vertices.Count;
            vertices.Add(new Vector3(a.X, -0.05f, a.Y));
            vertices.Add(new Vector3(b.X, -0.05f, b.Y));
            vertices.Add(new Vector3(b.X, RootHeight, b.Y));
            vertices.Add(new Vector3(a.X, RootHeight, a.Y));
            triangles.AddRange([k, k + 1, k + 2, k, k + 2, k + 3]);
        }
        var normals = Enumerable.Repeat(Vector3.UnitY, vertices.Count).ToArray();
        return new Mesh { name = name, vertices = vertices.ToArray(), normals = normals, uv = new Vector2[vertices.Count], triangles = triangles.ToArray() };
    }

    private static Mesh FlatMesh(Vector2[] polygon, float y, string name)
    {
        var triangles = FieldGeometry.Triangulate(polygon);
        var vertices = new Vector3[polygon.Length];
        var normals = new Vector3[polygon.Length];
        var uv = new Vector2[polygon.Length];
        for (var i = 0; i < polygon.Length; i++)
        {
            vertices[i] = new Vector3(polygon[i].X, y, polygon[i].Y);
            normals[i] = Vector3.UnitY;
            uv[i] = polygon[i] * 0.25f;
        }
        // By the engine's winding rule (cross product along the normal) a triangle counter-clockwise in (x, z) faces down; flip it to face up.
        for (var t = 0; t < triangles.Length; t += 3) (triangles[t + 1], triangles[t + 2]) = (triangles[t + 2], triangles[t + 1]);
        return new Mesh { name = name, vertices = vertices, normals = normals, uv = uv, triangles = triangles };
    }
}
