using Engine;
using Engine.Diagnostics;
using Engine.Serialization;

namespace Gameplay.Content;

/// <summary>Reads a tuning record from a JSON file under content/; a missing or broken file gives the defaults with one warning.</summary>
public static class ContentFile
{
    public static T Load<T>(string path) where T : class, new()
    {
        TextAsset? text = Resources.Load<TextAsset>(path);
        if (text is null)
        {
            Log.Warning($"content file {path} not found; using the built-in values");
            return new T();
        }
        if (Json.TryFromJson(text.Text, out T? value) && value is not null)
            return value;
        Log.Warning($"content file {path} cannot be read; using the built-in values");
        return new T();
    }
}
