using System;
using Engine;
using Engine.Diagnostics;

namespace Gameplay.Content.Creatures;

/// <summary>
/// Every template of the game by name, registered once at install, so a scene file can ask for "Civilian" or
/// "ZombieSoldier". Names are unique: registering a second template under a name already taken is a fault of the
/// game's code and throws.
/// </summary>
public static class TemplateCatalog
{
    private const string PREFIX = "templates/";

    public static void Register(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (Resources.Load<Template>(PREFIX + template.Name) is not null)
            throw new InvalidOperationException($"template {template.Name} is registered twice!");
        Resources.Register(PREFIX + template.Name, template);
    }

    /// <summary>The template named <paramref name="name"/> whose root component is a <typeparamref name="T"/>; null (and an error) when there is none.</summary>
    public static Template<T>? Get<T>(string name) where T : Component
    {
        Template? found = Resources.Load<Template>(PREFIX + name);
        if (found is Template<T> typed)
            return typed;
        Log.Error(found is null ? $"template {name} not found!" : $"template {name} makes a {found.ComponentType.Name}, not a {typeof(T).Name}!");
        return null;
    }

    public static bool Has(string name) => Resources.Load<Template>(PREFIX + name) is not null;
}
