using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Game.Drawing;

/// <summary>
/// The fence skin every player owns from the start: a plain wooden fence of square posts and two
/// rails, for drawn fences and for the play field's outer fence.
/// </summary>
public static class DefaultFenceSkin
{
    public const int Id = 1;

    // The same wood as the play fields' outer fences.
    private static readonly Color s_wood = Color.FromHex("#C8995A");
    private static readonly Color s_post = new(0.9f, 0.88f, 0.86f);
    private static readonly Color s_rail = Color.white;

    /// <summary>
    /// The inner look of a drawn piece of <paramref name="pieceLength"/> world units, in the piece's
    /// unit space: it runs along z from −0.5 to 0.5 and stands on y = 0, and the piece's scale
    /// stretches it to its length and squashes it to <see cref="FencePieceTemplate.HeightScale"/>.
    /// </summary>
    public static FenceInnerSkin Inner(float pieceLength)
    {
        if (!(pieceLength > 0f)) throw new ArgumentOutOfRangeException(nameof(pieceLength), "A fence piece has a positive length.");
        var h = FencePieceTemplate.LocalHeight;
        var ys = 1f / FencePieceTemplate.HeightScale;
        var zs = 1f / pieceLength;
        var post = new Vector3(0.1f, h, 0.1f * zs);
        var builder = new BoxMeshBuilder()
            .Box(new Vector3(0f, h * 0.5f, -0.5f), post, s_post, top: 0.7f)
            .Box(new Vector3(0f, h * 0.5f, 0.5f), post, s_post, top: 0.7f)
            .Box(new Vector3(0.03f, 0.22f * ys, 0f), new Vector3(0.05f, 0.08f * ys, 1f), s_rail)
            .Box(new Vector3(0.03f, 0.44f * ys, 0f), new Vector3(0.05f, 0.08f * ys, 1f), s_rail);
        return new FenceInnerSkin
        {
            Id = Id,
            mesh = builder.Build("Wooden fence"),
            material = new Material(s_wood) { name = "Wooden fence" },
        };
    }

    /// <summary>The look of an outer fence post (a unit box that the field scales).</summary>
    public static FenceOuterSkin Outer() => new()
    {
        Id = Id,
        mesh = Primitives.Get(PrimitiveType.Box),
        material = new Material(s_wood) { name = "Wooden outer fence" },
    };
}
