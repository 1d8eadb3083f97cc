using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using Engine;
using Engine.Diagnostics;

namespace Gameplay.Content;

/// <summary>
/// The creature kinds of the game, each read from content/creatures/&lt;file&gt;.json and registered as a template
/// under its name. A missing or broken file stops the start with one error naming the file and the member.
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
    /// <exception cref="InvalidDataException">A creature file failed; the message names the file and the member and has been logged.</exception>
    public static void Install()
    {
        foreach ((string name, string file, CreatureRole role) in Kinds)
        {
            CreatureKind kind = Load(name, file, role);
            TemplateCatalog.Register(CreatureTemplates.Create(kind));
            foreach (Weapon weapon in kind.Weapons)
            {
                if (weapon._projectileTemplate is Template bullet && !TemplateCatalog.Has(bullet.Name))
                    TemplateCatalog.Register(bullet);
            }
        }
    }

    /// <summary>One kind from its file.</summary>
    /// <exception cref="InvalidDataException">The file is missing or broken (logged).</exception>
    public static CreatureKind Load(string name, string file, CreatureRole role)
    {
        string path = $"{FOLDER}/{file}";
        string label = $"creature file {path}.json";
        TextAsset? text = Resources.Load<TextAsset>(path);
        if (text is null)
            throw Logged(new InvalidDataException($"{label}: not found!"));
        return Parse(name, label, text.Text, role);
    }

    /// <summary>One kind from the text of its file; <paramref name="label"/> is how errors name the file.</summary>
    /// <exception cref="InvalidDataException">The text is broken (logged).</exception>
    public static CreatureKind Parse(string name, string label, string text, CreatureRole role)
    {
        try
        {
            ContentReader reader = ContentReader.Open(label, text, out JsonDocument document);
            using (document)
                return new CreatureKind(name, role, CreatureSettings.Read(reader, role));
        }
        catch (InvalidDataException e)
        {
            throw Logged(e);
        }
    }

    private static InvalidDataException Logged(InvalidDataException e)
    {
        Log.Error(e.Message);
        return e;
    }
}
