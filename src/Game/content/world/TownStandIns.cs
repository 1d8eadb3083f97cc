using Engine;

namespace Gameplay.Content.World;

/// <summary>
/// What the town makes for an item whose kind has no builder registered with <see cref="TownItems"/>: the item's
/// object alone, named "stand-in" so that it is easy to tell from the real thing.
/// </summary>
public static class TownStandIns
{
    public const string MARK = " (stand-in)";

    public static void Nothing<TEntry>(GameObject host, TEntry entry, TownBuild build) => host.Name += MARK;
}
