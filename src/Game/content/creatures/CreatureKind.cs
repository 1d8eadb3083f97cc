using System.Collections.Generic;
using Gameplay.Content.Rigs;

namespace Gameplay.Content.Creatures;

/// <summary>
/// One creature kind made ready to build: its settings, and the parts every copy shares (the weapon assets with
/// their bullet templates, the clip marks). Copies of a kind share these read-only.
/// </summary>
public sealed class CreatureKind
{
    public CreatureKind(CreatureSettings settings)
    {
        Name = settings.Name;
        Role = settings.Role;
        Settings = settings;
        Events = settings.Clips.ToEvents();
        Weapons = CreatureWeapons.Create(settings.Name, settings.Weapons);
    }

    /// <summary>The kind's name ("Player", "Civilian", "ZombieSoldier", ...): what scene files and other kinds call it.</summary>
    public string Name { get; }

    public CreatureRole Role { get; }

    public CreatureSettings Settings { get; }

    /// <summary>The marks the kind's clips call.</summary>
    public ClipEvents Events { get; }

    /// <summary>The weapon assets, main weapon first.</summary>
    public List<Weapon> Weapons { get; }

    /// <summary>The party the kind fights for.</summary>
    public PartyType Party => Role == CreatureRole.Citizen ? PartyType.Citizen : PartyType.Zombie;
}
