using System.Collections.Generic;
using Engine;

namespace Gameplay.Content.Creatures;

/// <summary>
/// The creature kinds of the game, each read from content/creatures/&lt;file&gt;.json and registered as a template
/// under its name. A missing or broken file stops the start with one error naming the file and the member (the checked reading
/// of <see cref="ContentFile"/>, with the rules of <see cref="CreatureSettings"/>).
/// </summary>
public static class CreatureContent
{
    public const string FOLDER = "creatures";

    /// <summary>Every kind: template name, file name, role.</summary>
    public static IReadOnlyList<(string Name, string File, CreatureRole Role)> Kinds { get; } =
    [
        (PlayerTemplate.NAME, "player", CreatureRole.Player),
        ("Civilian", "civilian", CreatureRole.Citizen),
        ("Policeman", "policeman", CreatureRole.Citizen),
        ("Soldier", "soldier", CreatureRole.Citizen),
        ("ZombieCivilian", "zombie-civilian", CreatureRole.Zombie),
        ("ZombiePoliceman", "zombie-policeman", CreatureRole.Zombie),
        ("ZombieSoldier", "zombie-soldier", CreatureRole.Zombie),
    ];

    /// <summary>Reads every kind and registers its template and its bullets' ("PolicemanBullet", ...) with <see cref="TemplateCatalog"/>.</summary>
    /// <exception cref="ContentException">A creature file failed; the message names the file and the member and has been logged.</exception>
    public static void Install()
    {
        s_installed.Clear();
        foreach ((string name, string file, CreatureRole role) in Kinds)
        {
            CreatureKind kind = Load(name, file, role);
            s_installed[name] = kind;
            TemplateCatalog.Register(CreatureTemplates.Create(kind));
            foreach (Weapon weapon in kind.Weapons)
            {
                if (weapon._projectileTemplate is Template bullet && !TemplateCatalog.Has(bullet.Name))
                    TemplateCatalog.Register(bullet);
            }
        }
    }

    /// <summary>
    /// The kind installed under <paramref name="name"/>, read and checked at start-up: what the game consults during
    /// play (a doll's look, a spawner's citizen type), so no file is read in the middle of play. Installs on first use.
    /// </summary>
    /// <exception cref="System.ArgumentException">No kind has that name.</exception>
    public static CreatureKind Get(string name)
    {
        if (s_installed.Count == 0)
            Install();
        return s_installed.TryGetValue(name, out CreatureKind? kind) ? kind : throw new System.ArgumentException($"no creature kind {name}!", nameof(name));
    }

    private static readonly Dictionary<string, CreatureKind> s_installed = new(System.StringComparer.Ordinal);

    static CreatureContent() => ProcessState.RegisterReset(static () => s_installed.Clear());

    /// <summary>One kind from its file, content/creatures/<paramref name="file"/>.json.</summary>
    /// <exception cref="ContentException">The file is missing or broken (logged).</exception>
    public static CreatureKind Load(string name, string file, CreatureRole role)
        => new(name, role, ContentFile.LoadChecked($"{FOLDER}/{file}", s_rules[(int)role]));

    /// <summary>One kind from the text of its file; <paramref name="file"/> is how errors name it ("creatures/soldier.json").</summary>
    /// <exception cref="ContentException">The text is broken (logged).</exception>
    public static CreatureKind Parse(string name, string file, string text, CreatureRole role)
        => new(name, role, ContentFile.Parse(file, text, s_rules[(int)role]));

    /// <summary>Whether <paramref name="name"/> is the template of a kind of <paramref name="role"/>.</summary>
    public static bool IsKind(string name, CreatureRole role)
    {
        foreach ((string n, _, CreatureRole r) in Kinds)
        {
            if (r == role && n == name)
                return true;
        }
        return false;
    }

    private static readonly ContentRules<CreatureSettings>[] s_rules =
        [CreatureSettings.Rules(CreatureRole.Player), CreatureSettings.Rules(CreatureRole.Citizen), CreatureSettings.Rules(CreatureRole.Zombie)];
}
