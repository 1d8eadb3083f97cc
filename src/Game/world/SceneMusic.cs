using Engine;
using Engine.Audio;
using Manager;

namespace Gameplay;

/// <summary>Starts the scene's music once it has loaded; silent when the track is not loaded (headless runs).</summary>
public sealed class SceneMusic : Behaviour
{
    internal string _music = "music";

    protected override void Start()
    {
        AudioClip? clip = Resources.Load<AudioClip>(_music);
        if (clip is not null)
            AudioManager.Instance?.PlayMusic(clip);
    }
}
