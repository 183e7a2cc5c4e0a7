namespace Zigzag.Engine;

/// <summary>A shipped text resource, loaded by path without extension ("Data/Stage").</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        this.name = name;
        this.text = text;
    }

    public string name { get; }
    public string text { get; }
}
