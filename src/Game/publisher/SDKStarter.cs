using System.Collections;
using Engine;

namespace Gameplay;

/// <summary>
/// The start-up scene's conductor: loads the game scene in the background, plays the intro for its four seconds of
/// real time, then switches the services on and lets the game scene become active (never before it has loaded: the
/// engine activates a background load only once it is ready).
/// </summary>
public sealed class SDKStarter : Behaviour
{
    public const float INTRO_SECONDS = 4f;

    internal GameObject? _serviceObject;
    internal GameObject? intro;
    internal AsyncOperation? asyncOperation;
    internal string _gameScene = string.Empty;

    public AsyncOperation? Operation => asyncOperation;

    protected override void Start()
    {
        intro?.SetActive(false);
        asyncOperation = SceneManager.LoadSceneAsync(_gameScene);
        asyncOperation.AllowSceneActivation = false;
        StartCoroutine(Starter());
    }

    public IEnumerator Starter()
    {
        intro?.SetActive(true);
        yield return Wait.Realtime(INTRO_SECONDS);
        intro?.SetActive(false);
        InitializeHarbex();
    }

    public void InitializeHarbex()
    {
        if (_serviceObject is not null)
        {
            _serviceObject.SetActive(true);
            DontDestroyOnLoad(_serviceObject);
        }
        if (asyncOperation is not null)
            asyncOperation.AllowSceneActivation = true;
    }
}
