using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Gameplay.Content.World;

/// <summary>Builders of the brain pickup and the "+N" money label, both handed out by the pool.</summary>
internal static class RewardTemplates
{
    private static readonly Color s_brain = new(0.96f, 0.6f, 0.68f);
    private static readonly Color s_groove = new(0.78f, 0.38f, 0.48f);
    private static readonly Color s_gold = new(1f, 0.84f, 0.25f);

    /// <summary>A pink brain of two lobes on the pickups' layer: it tumbles on the ground and buildings, then flies.</summary>
    public static Template<Brain> Brain(string name, RewardSettings s, Template<Cash> cash) => new(name, root =>
    {
        root.Layer = Layers.PICKUPS;
        var view = new GameObject("View");
        view.Transform.SetParent(root.Transform, worldPositionStays: false);
        float size = s.BrainSize;
        Lobe(view.Transform, new Vector3(-size * 0.24f, 0f, 0f), new Vector3(size * 0.52f, size * 0.62f, size), s_brain);
        Lobe(view.Transform, new Vector3(size * 0.24f, 0f, 0f), new Vector3(size * 0.52f, size * 0.62f, size), s_brain);
        Lobe(view.Transform, new Vector3(0f, -size * 0.05f, 0f), new Vector3(size * 0.12f, size * 0.55f, size * 0.9f), s_groove);

        SphereCollider collider = root.AddComponent<SphereCollider>();
        collider.Radius = size * 0.5f;
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.Bounciness = 0.35f;

        Brain brain = root.AddComponent<Brain>();
        brain._flySpeed = s.FlySpeed;
        brain._flyDelay = s.FlyDelay;
        brain._impulsePower = s.ImpulsePower;
        brain._torquePower = s.TorquePower;
        brain._view = view.Transform;
        brain._cashTemplate = cash;
        brain._cashHeight = s.CashHeight;
        return brain;
    });

    /// <summary>A gold "+N" on a world canvas that faces the camera.</summary>
    public static Template<Cash> Cash(string name, RewardSettings s) => new(name, root =>
    {
        Canvas canvas = UiBuilder.Canvas("Canvas", 0, RenderMode.WorldSpace);
        var rt = (RectTransform)canvas.Transform;
        rt.SetParent(root.Transform, worldPositionStays: false);
        rt.SizeDelta = new Vector2(200f, 60f);
        rt.LocalScale = new Vector3(0.01f);
        CanvasGroup group = canvas.GameObject.AddComponent<CanvasGroup>();
        Text text = UiBuilder.Label(canvas.Transform, "+0", 48f, new Vector2(200f, 60f));
        text.Color = s_gold;
        text.OutlineColor = new Color(0.2f, 0.1f, 0f, 0.9f);

        Cash label = root.AddComponent<Cash>();
        label._view = canvas.Transform;
        label._group = group;
        label._cashText = text;
        label._speed = s.CashSpeed;
        label._lifeTime = s.CashLifeTime;
        // under the banner and the arrows that sit under it, clear of their rings (a label's own half-height more)
        label._topReserve = Tutorial.TutorialScreenBuilder.BANNER_BOTTOM + 175f;
        return label;
    });

    private static void Lobe(Transform parent, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject("Lobe");
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>().Set(PrimitiveType.Sphere, color);
    }
}
