using System;
using System.Collections;
using System.Collections.Generic;

namespace Gameplay.Content.Creatures;

/// <summary>
/// Every creature kind of the game: one file per kind under content/creatures/, giving the kind's <c>Name</c> and its
/// <c>Role</c> in the fight. A new kind of an existing role needs only its file; scene files then name it. Read and
/// checked with the rules of <see cref="CreatureSettings"/>, then against each other: names used once, one player,
/// and every citizen rising as a zombie kind.
/// </summary>
public sealed class CreatureKinds : IReadOnlyList<CreatureKind>
{
    public const string FOLDER = "creatures";

    private readonly List<CreatureKind> _kinds;
    private readonly Dictionary<string, CreatureKind> _byName = new(StringComparer.Ordinal);

    /// <exception cref="ArgumentException">Two kinds share a name.</exception>
    private CreatureKinds(List<CreatureKind> kinds)
    {
        _kinds = kinds;
        foreach (CreatureKind kind in _kinds)
        {
            if (!_byName.TryAdd(kind.Name, kind))
                throw new ArgumentException($"two creature kinds are named {kind.Name}", nameof(kinds));
        }
    }

    public int Count => _kinds.Count;

    public CreatureKind this[int index] => _kinds[index];

    /// <summary>The kind named <paramref name="name"/>.</summary>
    /// <exception cref="ArgumentException">No kind has that name.</exception>
    public CreatureKind this[string name] => _byName.TryGetValue(name, out CreatureKind? kind) ? kind : throw new ArgumentException($"no creature kind {name}!", nameof(name));

    /// <summary>The one kind of the player's role.</summary>
    public CreatureKind Player => _kinds.Find(static k => k.Role == CreatureRole.Player)!;

    /// <summary>Whether <paramref name="name"/> is a kind of <paramref name="role"/>.</summary>
    public bool IsKind(string name, CreatureRole role) => _byName.TryGetValue(name, out CreatureKind? kind) && kind.Role == role;

    /// <summary>The names of the kinds of <paramref name="role"/>, for messages ("Civilian, Policeman, Soldier").</summary>
    public string NamesOf(CreatureRole role)
    {
        var names = new List<string>();
        foreach (CreatureKind kind in _kinds)
        {
            if (kind.Role == role)
                names.Add(kind.Name);
        }
        return string.Join(", ", names);
    }

    public IEnumerator<CreatureKind> GetEnumerator() => _kinds.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Reads and checks every file of content/creatures/.</summary>
    /// <exception cref="ContentException">A file is broken, or the kinds do not fit together (logged).</exception>
    public static CreatureKinds Read(ContentSource source)
    {
        var kinds = new List<CreatureKind>();
        var files = new Dictionary<string, string>(StringComparer.Ordinal); // kind → its file
        foreach (string file in source.Files(FOLDER, ".json"))
        {
            CreatureKind kind = Parse(file, source.Text(file) ?? throw ContentFile.Fail(file, null, "not found"));
            if (!files.TryAdd(kind.Name, file))
                throw ContentFile.Fail(file, nameof(CreatureSettings.Name), $"member Name '{kind.Name}' is already the name of the kind of {files[kind.Name]}");
            kinds.Add(kind);
        }
        return Checked(kinds, files);
    }

    /// <summary>One kind from the text of its file <paramref name="file"/> ("creatures/soldier.json").</summary>
    /// <exception cref="ContentException">The text is broken (logged).</exception>
    public static CreatureKind Parse(string file, string text) => new(ContentFile.Parse(file, text, CreatureSettings.Rules));

    // The kinds, once they fit together: one player, and each citizen rising as one of the zombie kinds.
    private static CreatureKinds Checked(List<CreatureKind> kinds, Dictionary<string, string> files)
    {
        List<CreatureKind> players = kinds.FindAll(static k => k.Role == CreatureRole.Player);
        if (players.Count != 1)
        {
            string which = players.Count == 0 ? "none" : string.Join(", ", players.ConvertAll(static k => k.Name));
            throw ContentFile.Fail(FOLDER, null, $"must hold one kind of role Player, not {which}");
        }
        var all = new CreatureKinds(kinds);
        foreach (CreatureKind kind in kinds)
        {
            if (kind.Settings.Citizen is { } citizen && !all.IsKind(citizen.ZombieTemplate, CreatureRole.Zombie))
            {
                throw ContentFile.Fail(files[kind.Name], "Citizen.ZombieTemplate",
                    $"member Citizen.ZombieTemplate must name a zombie kind ({all.NamesOf(CreatureRole.Zombie)}), not '{citizen.ZombieTemplate}'");
            }
        }
        return all;
    }
}
