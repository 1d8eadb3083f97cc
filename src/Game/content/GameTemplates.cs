using System;
using Gameplay.Content.Creatures;
using Gameplay.Content.World;

namespace Gameplay.Content;

/// <summary>
/// What the install makes from the content object for the scenes to place: the world's pieces and every creature
/// kind's template, each made once. Scene builders get this object and hand each component its settings.
/// </summary>
public sealed class GameTemplates
{
    /// <param name="content">The checked content.</param>
    /// <param name="debugKeys">Whether the debug keys are built in (the launcher's <c>--debug</c>).</param>
    /// <param name="watchContent">Whether the content folder is watched and a changed file put into the game (<c>--watch</c>).</param>
    public GameTemplates(GameContent content, bool debugKeys = false, bool watchContent = false)
    {
        ArgumentNullException.ThrowIfNull(content);
        Content = content;
        DebugKeys = debugKeys;
        WatchContent = watchContent;
        World = new WorldTemplates(content.World, content.Feel);
        Creatures = new CreatureCatalog(content.Creatures, World, content.Palette, debugKeys);
    }

    public GameContent Content { get; }

    public Palette Palette => Content.Palette;

    public WorldTemplates World { get; }

    public CreatureCatalog Creatures { get; }

    /// <summary>With the debug keys, the player carries F6, the managers F5 and the town F7.</summary>
    public bool DebugKeys { get; }

    /// <summary>With the watcher, the managers carry a <see cref="ContentWatcher"/> over the content folder.</summary>
    public bool WatchContent { get; }
}
