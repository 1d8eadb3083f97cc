namespace Gameplay.Content.Rigs;

/// <summary>
/// Which operation each mark of the clip library calls; null leaves the mark out. Creatures whose choices agree
/// get the very same clip instances (see <see cref="ClipLibrary"/>).
/// </summary>
/// <param name="Strike">The hit moment of Punch, RightPunch, LeftPunch and Bite.</param>
/// <param name="Shot">The shot moment of Pistol and Rifle.</param>
/// <param name="AttackEnd">The end of every attack clip.</param>
/// <param name="RaiseEnd">The end of Raise.</param>
/// <param name="DeathEnd">The end of Death.</param>
public sealed record ClipEvents(string? Strike = null, string? Shot = null, string? AttackEnd = null, string? RaiseEnd = null, string? DeathEnd = null)
{
    /// <summary>No marks at all (showrooms, screen figures).</summary>
    public static readonly ClipEvents None = new();
}
