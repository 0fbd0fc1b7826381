namespace Tolvane.Engine;

/// <summary>An authored text: its name (the content-relative path, used in messages) and its contents.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        this.text = text ?? throw new ArgumentNullException(nameof(text));
    }

    public string name { get; }

    public string text { get; }

    public override string ToString() => name;
}
