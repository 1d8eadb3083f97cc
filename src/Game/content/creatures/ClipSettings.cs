using Gameplay.Content.Rigs;

namespace Gameplay.Content.Creatures;

/// <summary>
/// Which relay operation ("EmitEvent01" … "EmitEvent05") each mark of a kind's clips calls; a member left out or
/// null leaves that mark out of its clips.
/// </summary>
public sealed class ClipSettings
{
    public string? Strike = "EmitEvent01";
    public string? Shot;
    public string? AttackEnd = "EmitEvent03";
    public string? RaiseEnd;
    public string? DeathEnd = "EmitEvent05";

    /// <summary>The marks as the clip library takes them.</summary>
    public ClipEvents ToEvents() => new(Strike, Shot, AttackEnd, RaiseEnd, DeathEnd);

    private static readonly string[] s_operations = ["EmitEvent01", "EmitEvent02", "EmitEvent03", "EmitEvent04", "EmitEvent05"];

    /// <summary>Each mark may be left out or null (no such mark); a written one names a relay operation.</summary>
    internal static readonly ContentRules<ClipSettings> Rules = new ContentRules<ClipSettings>()
        .Nullable(nameof(Strike), nameof(Shot), nameof(AttackEnd), nameof(RaiseEnd), nameof(DeathEnd))
        .OneOf(nameof(Strike), s_operations)
        .OneOf(nameof(Shot), s_operations)
        .OneOf(nameof(AttackEnd), s_operations)
        .OneOf(nameof(RaiseEnd), s_operations)
        .OneOf(nameof(DeathEnd), s_operations);
}
