using System;
using Gameplay.Content.Rigs;

namespace Gameplay.Content;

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
    private static readonly string s_choice = "must be one of " + string.Join(", ", s_operations);

    /// <summary>Each mark may be left out or null (no such mark); a written one names a relay operation.</summary>
    internal static readonly ContentRules<ClipSettings> Rules = new ContentRules<ClipSettings>()
        .Nullable(nameof(Strike), nameof(Shot), nameof(AttackEnd), nameof(RaiseEnd), nameof(DeathEnd))
        .Check(nameof(Strike), static c => IsOperation(c.Strike), s_choice)
        .Check(nameof(Shot), static c => IsOperation(c.Shot), s_choice)
        .Check(nameof(AttackEnd), static c => IsOperation(c.AttackEnd), s_choice)
        .Check(nameof(RaiseEnd), static c => IsOperation(c.RaiseEnd), s_choice)
        .Check(nameof(DeathEnd), static c => IsOperation(c.DeathEnd), s_choice);

    private static bool IsOperation(string? op) => op is null || Array.IndexOf(s_operations, op) >= 0;
}
