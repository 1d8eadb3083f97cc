using Engine;
using Engine.Audio;
using Engine.Diagnostics;

namespace Manager;

/// <summary>
/// Plays interface and game sounds and looping background music. At every game-scene load it adds three sources to
/// the scene's audio listener: interface sounds (heard while the listener is paused), game sounds and music.
/// </summary>
[ExecutionOrder(-5)]
public class AudioManager : SingletonBehaviour<AudioManager>
{
    /// <summary>Where the sources go; set in the manager template, otherwise found at each scene load.</summary>
    internal AudioListener? _listener;

    /// <summary>The sound of any button's click.</summary>
    public const string CLICK_SOUND = "button";

    private AudioSource? _uiSource;
    private AudioSource? _gameSource;
    private AudioSource? _backgroundMusicSource;
    private AudioClip? _click;
    private System.Action<Engine.UI.Button>? _onClick;

    protected override void OnEnable()
    {
        SceneManager.SceneLoaded += SceneLoadedHandler;
        Runtime.Current.GetSystem<Engine.UI.UiSystem>().Clicked += _onClick ??= h_ButtonClick;
    }

    protected override void OnDisable()
    {
        SceneManager.SceneLoaded -= SceneLoadedHandler;
        Runtime.Current.GetSystem<Engine.UI.UiSystem>().Clicked -= _onClick;
    }

    // Every button of every screen clicks, the pause panel's too: interface sounds are heard through the pause.
    private void h_ButtonClick(Engine.UI.Button button)
    {
        _click ??= Resources.Load<AudioClip>(CLICK_SOUND);
        if (_click is not null)
            EmitSound(_click, SoundType.UI);
    }

    /// <summary>Attaches fresh sources to the loaded game scene's listener; the publisher's scene is ignored.</summary>
    public void SceneLoadedHandler(Scene scene, LoadSceneMode loadSceneMode)
    {
        if (scene.Name == GameManager.PUBLISHER_SCENE_NAME)
            return;
        // A listener found in an earlier scene went away with it.
        if (_listener is null || !_listener.IsAlive())
        {
            _listener = FindObjectOfType<AudioListener>();
            if (_listener is null)
            {
                Log.Error("listener not found, audio will not be played!", this);
                return;
            }
        }
        GameObject host = _listener.GameObject;
        _uiSource = host.AddComponent<AudioSource>();
        _uiSource.IgnoreListenerPause = true;
        _uiSource.Group = AudioGroup.Interface;
        _gameSource = host.AddComponent<AudioSource>();
        _backgroundMusicSource = host.AddComponent<AudioSource>();
        _backgroundMusicSource.Loop = true;
        _backgroundMusicSource.Group = AudioGroup.Music;
    }

    /// <summary>Plays the audio resource at <paramref name="name"/> once.</summary>
    public void PlaySound(string name, SoundType type)
    {
        AudioClip? clip = Resources.Load<AudioClip>(name);
        if (clip is null)
        {
            Log.Error("sound not found!", this);
            return;
        }
        EmitSound(clip, type);
    }

    /// <summary>Plays <paramref name="clip"/> once, on top of what its voice is playing.</summary>
    public void PlaySound(AudioClip? clip, SoundType type)
    {
        if (clip is null)
        {
            Log.Error("sound not defined!", this);
            return;
        }
        EmitSound(clip, type);
    }

    /// <summary>Plays the audio resource at <paramref name="name"/> as background music.</summary>
    public void PlayMusic(string name)
    {
        AudioClip? clip = Resources.Load<AudioClip>(name);
        if (clip is null)
        {
            Log.Error("music not found!", this);
            return;
        }
        EmitMusic(clip);
    }

    /// <summary>Plays <paramref name="clip"/> as background music, from its beginning, replacing what played.</summary>
    public void PlayMusic(AudioClip? clip)
    {
        if (clip is null)
        {
            Log.Error("music not defined!", this);
            return;
        }
        EmitMusic(clip);
    }

    /// <summary>Plays <paramref name="clip"/> once on the voice of <paramref name="type"/>; silent while no scene gave the manager a listener.</summary>
    public void EmitSound(AudioClip clip, SoundType type)
    {
        AudioSource? source = type switch
        {
            SoundType.UI => _uiSource,
            SoundType.Game => _gameSource,
            _ => null,
        };
        if (source is not null && source.IsAlive())
            source.PlayOneShot(clip);
    }

    /// <summary>Makes <paramref name="clip"/> the looping music and starts it; silent while no scene gave the manager a listener.</summary>
    public void EmitMusic(AudioClip clip)
    {
        if (_backgroundMusicSource is null || !_backgroundMusicSource.IsAlive())
            return;
        _backgroundMusicSource.Clip = clip;
        _backgroundMusicSource.Play();
    }
}
