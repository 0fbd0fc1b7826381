using Tolvane.Engine.Rendering;

namespace Tolvane.Desktop.Rendering;

/// <summary>The opaque renderers under one <see cref="StaticGeometry"/> found in a frame's walk, and the joined meshes made of them.</summary>
internal sealed class StaticGroup(StaticGeometry root)
{
    public StaticGeometry Root { get; } = root;

    public List<MeshRenderer> Renderers { get; } = new();

    public int SeenInFrame { get; set; }

    /// <summary>Frames in a row in which the renderers matched <see cref="Sources"/>.</summary>
    public int UnchangedFrames { get; set; }

    /// <summary>What the joined meshes were made from, renderer by renderer; a difference means joining anew.</summary>
    public List<JoinedSource> Sources { get; } = new();

    /// <summary>One joined mesh per material and sorting order (more when one would pass the 16-bit index limit).</summary>
    public List<JoinedPart> Parts { get; } = new();
}
