namespace Engine;

/// <summary>A text resource: the contents of a file under <c>content/</c>, or text registered in code.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    public string Name { get; }

    public string Text { get; }
}
