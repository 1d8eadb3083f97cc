using System.Collections.Generic;
using Engine;
using Gameplay;

namespace Manager;

/// <summary>
/// Creates the screens of each game scene under a fresh UI root. A scene with nobody to play (no player spawner: the
/// showroom) is not a game scene and gets none, so its own interface is not drawn over by the game's HUD and hints.
/// </summary>
[ExecutionOrder(-10)]
public sealed class UiManger : Behaviour
{
    public const string UI_ROOT_NAME = "======== UI ========";

    internal List<Template<AScreenUiController>> _screenTemplates = new();
    private GameObject? _base;

    protected override void OnEnable() => SceneManager.SceneLoaded += SceneLoadedHandler;

    protected override void OnDisable() => SceneManager.SceneLoaded -= SceneLoadedHandler;

    public void SceneLoadedHandler(Scene scene, LoadSceneMode loadSceneMode)
    {
        if (scene.Name == GameManager.PUBLISHER_SCENE_NAME || GameObject.FindWithTag(GameManager.PLAYER_SPAWNER_TAG) is null)
            return;
        _base = new GameObject(UI_ROOT_NAME);
        foreach (Template<AScreenUiController> template in _screenTemplates)
        {
            AScreenUiController screen = Instantiate(template, _base.Transform);
            screen.GameObject.Name = template.Name;
        }
    }
}
