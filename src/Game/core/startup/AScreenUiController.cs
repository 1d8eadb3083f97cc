using Engine;
using Engine.UI;

namespace Gameplay;

/// <summary>
/// Base of every screen. A screen is shown and hidden only through its content object, so the component stays
/// enabled and keeps its subscriptions while hidden.
/// </summary>
public abstract class AScreenUiController : Behaviour
{
    internal Canvas? _canvas;
    internal GameObject? _content;

    public virtual void ShowScreen() => _content?.SetActive(true);

    public virtual void HideScreen() => _content?.SetActive(false);

    public virtual void CloseScreen() => HideScreen();
}
