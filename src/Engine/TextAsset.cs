namespace Engine;

/// <summary>A text resource: the contents of a file under <c>content/</c>, or text registered in code.</summary>
public sealed class TextAsset
{
    /// <summary>A text resource named <paramref name="name"/> holding <paramref name="text"/>.</summary>
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    /// <summary>The name the text was made under.</summary>
    public string Name { get; }

    /// <summary>The whole text.</summary>
    public string Text { get; }
}
