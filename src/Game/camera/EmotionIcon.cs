using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Gameplay;

/// <summary>An icon that pops up over an actor's head, rises a little, fades and goes.</summary>
public sealed class EmotionIcon : Behaviour
{
    internal const float SECONDS = 1.6f;
    private const float RISE = 0.6f;

    internal Image? _image;
    internal float _height = 3.6f; // over the bars
    private float _age;
    private Color _color = Color.White;

    /// <summary>Shows the icon of <paramref name="emotion"/> ("star", "heart" or "alarm").</summary>
    public void Show(string emotion)
    {
        (Icon icon, Color color) = emotion switch
        {
            CinemaActors.HEART => (GameIcons.Heart, new Color(0.95f, 0.25f, 0.35f)),
            CinemaActors.ALARM => (Icons.Plus, new Color(1f, 0.45f, 0.15f)),
            _ => (Icons.Star, new Color(1f, 0.84f, 0.2f)),
        };
        _color = color;
        if (_image is not null)
        {
            _image.Icon = icon;
            _image.Color = color;
        }
        _age = 0f;
        Transform.LocalPosition = new Vector3(0f, _height, 0f);
    }

    protected override void LateUpdate()
    {
        _age += Time.DeltaTime;
        float t = _age / SECONDS;
        if (t >= 1f)
        {
            Destroy(GameObject);
            return;
        }
        // Pops in over the first tenth, holds, fades over the last third.
        float pop = t < 0.1f ? t / 0.1f : 1f;
        float alpha = t > 0.66f ? (1f - t) / 0.34f : 1f;
        Transform.LocalPosition = new Vector3(0f, _height + RISE * t, 0f);
        Transform.LocalScale = new Vector3(pop);
        _image?.SetAlpha(_color.A * alpha);
        if (Camera.Main is { } camera)
            Transform.Rotation = camera.Transform.Rotation;
    }
}
