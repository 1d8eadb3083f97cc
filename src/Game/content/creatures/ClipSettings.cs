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

    internal static ClipSettings Read(ContentReader r) => new()
    {
        Strike = Operation(r, "Strike"),
        Shot = Operation(r, "Shot"),
        AttackEnd = Operation(r, "AttackEnd"),
        RaiseEnd = Operation(r, "RaiseEnd"),
        DeathEnd = Operation(r, "DeathEnd"),
    };

    private static string? Operation(ContentReader r, string name)
    {
        string? op = r.OptionalText(name);
        if (op is null)
            return null;
        foreach (string known in s_operations)
        {
            if (string.Equals(op, known, StringComparison.Ordinal))
                return op;
        }
        throw r.Fail(name, "must be one of " + string.Join(", ", s_operations));
    }

    private static readonly string[] s_operations = ["EmitEvent01", "EmitEvent02", "EmitEvent03", "EmitEvent04", "EmitEvent05"];
}
