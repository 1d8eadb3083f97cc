using System.Collections.Generic;
using Engine;
using Engine.Audio;
using Gameplay.Content;

namespace Manager;

/// <summary>How the mixer plays one of the game's sounds: one entry of content/sounds.json, keyed by the sound's name.</summary>
public sealed class SoundSettings
{
    public const string FILE = "sounds.json";

    /// <summary>The sound's own loudness, 0..1.</summary>
    public float Volume = 1f;

    /// <summary>Plays of the sound heard at once; a new one takes over the oldest.</summary>
    public int MaxVoices = AudioMixer.DEFAULT_VOICES_PER_CLIP;

    /// <summary>Seconds between two starts; a play asked for sooner is skipped (0: none).</summary>
    public float MinInterval;

    /// <summary>Plays asked for per second above which each is quieter (0: never).</summary>
    public float CrowdRate;

    internal static readonly ContentRules<SoundSettings> Rules = new ContentRules<SoundSettings>()
        .Range(nameof(Volume), 0, 1)
        .Range(nameof(MaxVoices), 1, AudioMixer.MAX_VOICES)
        .Range(nameof(MinInterval), 0, 10)
        .Range(nameof(CrowdRate), 0, 100);

    /// <summary>Reads and checks <see cref="FILE"/>: each member names a sound of <see cref="SoundBank.Names"/>; a setting left out keeps its default.</summary>
    /// <exception cref="ContentException">The file is missing or broken (logged).</exception>
    public static IReadOnlyDictionary<string, SoundSettings> Read(ContentSource source)
    {
        Dictionary<string, SoundSettings> sounds = ContentFile.Read<Dictionary<string, SoundSettings>>(source, FILE, membersOptional: true);
        foreach ((string name, SoundSettings settings) in sounds)
        {
            if (System.Array.IndexOf(SoundBank.Names, name) < 0)
                throw ContentFile.Fail(FILE, name, $"member {name} names no sound of the game ({string.Join(", ", SoundBank.Names)})");
            Rules.Apply(settings, name + ".", FILE);
        }
        return sounds;
    }

    /// <summary>Gives every registered clip its entry's settings (clips are registered only when a window can play them).</summary>
    public static void Apply(IReadOnlyDictionary<string, SoundSettings> sounds)
    {
        foreach ((string name, SoundSettings s) in sounds)
        {
            if (Resources.Load<AudioClip>(name) is not { } clip)
                continue;
            clip.Volume = s.Volume;
            clip.MaxVoices = s.MaxVoices;
            clip.MinInterval = s.MinInterval;
            clip.CrowdRate = s.CrowdRate;
        }
    }
}
