namespace Tolvane.Engine.Rendering;

/// <summary>Anything with a colour that fades and tints can drive (images, texts, sprites).</summary>
public interface IColored
{
    Color color { get; set; }
}
