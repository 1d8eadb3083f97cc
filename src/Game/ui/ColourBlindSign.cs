using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Gameplay;

/// <summary>A sign over a thing that is otherwise told apart by its colour alone (an upgrade pad): shown in the colour-blind mode, facing the camera.</summary>
public sealed class ColourBlindSign : Behaviour
{
    internal GameObject? _view;
    internal Icon? _icon;
    private Camera? _camera;

    /// <summary>The sign's icon.</summary>
    public Icon? Icon => _icon;

    /// <summary>True while the sign shows.</summary>
    public bool IsShown => _view is not null && _view.ActiveSelf;

    protected override void LateUpdate()
    {
        bool shown = AccessibleLook.ColourBlind;
        if (_view is not null && _view.ActiveSelf != shown)
            _view.SetActive(shown);
        if (!shown)
            return;
        Camera? camera = _camera.IsAlive() ? _camera : _camera = Camera.Main;
        if (camera is not null)
            Transform.Rotation = camera.Transform.Rotation;
    }
}
