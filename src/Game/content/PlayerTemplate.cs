/*
 * Puts together the player's object from its settings. The parameterless Create loads them from
 * the settings file, and the other overload wraps them in a template whose callback does the
 * building. The callback makes the animated rig under a child named "View", adds health, combat,
 * navigation, body, effects and bars to the root, and finishes with the PlayerController, which is
 * handed references to the parts made before it. Look and Weapons translate the settings into the
 * types the rig and the combat component take; both are internal, so other builders in the
 * assembly can call them too.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Animation.Rigs;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;

namespace Gameplay.Content;

/// <summary>
/// The player: the largest zombie, hunched, green-skinned in a torn magenta shirt, with a health bar, the horde
/// counter and a bite splash. Its numbers come from content/creatures/player.json.
/// </summary>
public static class PlayerTemplate
{
    public const string NAME = "Player";
    public const string SETTINGS_FILE = "creatures/player";

    /// <summary>The marks the player's clips call: strike, attack end, death end.</summary>
    public static readonly ClipEvents Events = new(Strike: "EmitEvent01", AttackEnd: "EmitEvent02", DeathEnd: "EmitEvent05");

    public static Template<PlayerController> Create() => Create(ContentFile.Load<PlayerSettings>(SETTINGS_FILE));

    /// <summary>
    /// The callback closes over s and takes its numbers from it, so the settings must be loaded
    /// before the template is made.
    /// </summary>
    public static Template<PlayerController> Create(PlayerSettings s) => new(NAME, root =>
    {
        root.Tag = "Player";
        root.Layer = Layers.HORDE;
        float height = s.Look.Height;

        // The rig hangs under its own child, so that the hit feedback and the controller can be
        // given the visible part apart from the root, which carries the agent, collider and body.
        var view = new GameObject("View");
        view.Transform.SetParent(root.Transform, worldPositionStays: false);
        var animator = RigBuilder.BuildAnimated(view, Look(s.Look), Events);
        // Has to follow BuildAnimated: the marks are attached to the torso and head found by name
        // under the view, and a part that is not found gets none, without an error.
        AddLeaderMarks(view.Transform);
        AnimationEventTransmitter transmitter = view.AddComponent<AnimationEventTransmitter>();

        HealthComponent health = root.AddComponent<HealthComponent>();
        health._party = PartyType.Zombie;

        CombatComponent combat = root.AddComponent<CombatComponent>();
        combat._weapons = Weapons(s.Weapons);
        combat._aggroRadius = s.AggroRadius;

        NavMeshAgent agent = root.AddComponent<NavMeshAgent>();
        agent.Radius = s.AgentRadius;
        // The controller receives this same MoveSpeed below; change both together, or agent and
        // controller will hold different speeds.
        agent.Speed = s.MoveSpeed;
        agent.Acceleration = 40f;
        agent.AngularSpeed = 720f;

        Effects.StandingCapsule(root, s.ColliderRadius, height);
        Rigidbody rb = root.AddComponent<Rigidbody>();
        rb.IsKinematic = true; // moved by its agent; the body lets it meet triggers

        Effects.HitFeedback(root, view.Transform, s.PulseDuration, s.PulseMagnitude, s.BlinkDuration);
        WorldTemplates.AddCure(root);

        // Bars and bite are placed from the rig's height, so they follow when it is tuned: a
        // height of 2 puts the health bar at 2.55, the counter at 3.35 and the bite at 1.6.
        Healthbar bar = BarBuilder.HealthBar<Healthbar>(root.Transform, height + 0.55f, new Color(0.45f, 0.9f, 0.35f), alwaysShown: true, s.BarDuration, 150f);
        Zombiebar counter = BarBuilder.HordeCounter(root.Transform, height + 1.35f);
        ParticleSystem bite = Effects.Splash(root.Transform, "BiteVFX", new Vector3(0f, height * 0.8f, 0.6f),
            new Color(0.75f, 0.05f, 0.08f), new Color(0.4f, 0.7f, 0.2f), 18, 3.5f, 0.16f);

        // Comes last because it takes the view, animator, transmitter, bars and splash created
        // above; it is also the component the template's type promises to return.
        PlayerController player = root.AddComponent<PlayerController>();
        player._view = view.Transform;
        player._moveSpeed = s.MoveSpeed;
        player._healthbar = bar;
        player._animator = animator;
        player._animationTransmitter = transmitter;
        player._zoneRadius = s.ZoneRadius;
        player._maxDistance = s.MaxDistance;
        player._zombiebar = counter;
        player._biteVFX = bite;
        return player;
    });

    private static readonly Color s_bone = new(0.93f, 0.9f, 0.8f);
    private static readonly Color s_eyes = new(1f, 0.92f, 0.25f);

    // What sets the leader apart from above: bone spikes on the back and shoulders, and bright eyes.
    private static void AddLeaderMarks(Transform view)
    {
        Transform? torso = view.FindDeep(RigParts.TORSO);
        Transform? head = view.FindDeep(RigParts.HEAD);
        if (torso is not null)
        {
            // The first pair mirrors x and roll to make the two shoulders; the other two sit on
            // the centre line, further back and tilted more steeply.
            Spike(torso, new Vector3(-0.2f, 0.5f, -0.02f), Quat.Euler(-20f, 0f, 28f), 0.5f);
            Spike(torso, new Vector3(0.2f, 0.5f, -0.02f), Quat.Euler(-20f, 0f, -28f), 0.5f);
            Spike(torso, new Vector3(0f, 0.42f, -0.16f), Quat.Euler(-70f, 0f, 0f), 0.42f);
            Spike(torso, new Vector3(0f, 0.22f, -0.16f), Quat.Euler(-75f, 0f, 0f), 0.34f);
        }
        // Spikes and eyes depend on different parts, so a rig without a torso still gets its eyes.
        if (head is null)
            return;
        // The sign only mirrors x, putting the eyes at -0.055 and 0.055; the uneven scale flattens
        // each sphere, thinnest from front to back.
        foreach (float side in new[] { -1f, 1f })
        {
            var eye = new GameObject("Eye");
            eye.Transform.SetParent(head, worldPositionStays: false);
            eye.Transform.LocalPosition = new Vector3(0.055f * side, 0.17f, 0.115f);
            eye.Transform.LocalScale = new Vector3(0.06f, 0.045f, 0.03f);
            eye.AddComponent<MeshRenderer>().Set(PrimitiveType.Sphere, s_eyes);
        }
    }

    private static void Spike(Transform parent, Vector3 position, System.Numerics.Quaternion rotation, float length)
    {
        var spike = new GameObject("Spike");
        spike.Transform.SetParent(parent, worldPositionStays: false);
        spike.Transform.LocalPosition = position;
        spike.Transform.LocalRotation = rotation;
        // Only y follows the length, while the thickness stays 0.2: a length of 0.5 gives a y
        // scale of 0.7.
        spike.Transform.LocalScale = new Vector3(0.2f, length * 1.4f, 0.2f);
        spike.AddComponent<MeshRenderer>().Set(PrimitiveType.Cone, s_bone);
    }

    /// <summary>
    /// Each colour falls back by itself when its text is null or does not parse as hex. Palette
    /// names are not looked up here, and the sizes are copied without a range check.
    /// </summary>
    internal static RigLook Look(LookSettings l) => new()
    {
        Skin = Palette.Parse(l.Skin, new Color(0.56f, 0.71f, 0.45f)),
        Shirt = Palette.Parse(l.Shirt, new Color(0.69f, 0.23f, 0.55f)),
        Trousers = Palette.Parse(l.Trousers, new Color(0.18f, 0.2f, 0.31f)),
        Hair = Palette.Parse(l.Hair, new Color(0.17f, 0.14f, 0.19f)),
        Hat = Palette.Parse(l.Hat, new Color(0.2f, 0.2f, 0.2f)),
        Shoes = Palette.Parse(l.Shoes, new Color(0.12f, 0.1f, 0.1f)),
        Height = l.Height,
        Build = l.Build,
        HeadSize = l.HeadSize,
        Stoop = l.Stoop,
        ArmsRaised = l.ArmsRaised,
    };

    /// <summary>
    /// Returns a new list in the order of the settings, with every entry melee. The MeleeType cast
    /// is unchecked, so a number that matches no member passes through without an exception.
    /// </summary>
    internal static List<Weapon> Weapons(List<WeaponSettings> settings)
    {
        var list = new List<Weapon>();
        foreach (WeaponSettings w in settings)
        {
            list.Add(new Weapon
            {
                Name = w.Name,
                _range = w.Range,
                _cooldownDuration = w.Cooldown,
                _isAOE = w.IsAOE,
                _aoeRadius = w.AoeRadius,
                _isKnockback = w.IsKnockback,
                _knockbackForce = w.KnockbackForce,
                _type = WeaponType.Melee,
                _meleeType = (MeleeType)w.MeleeType,
            });
        }
        // Guarantees at least one weapon: empty settings give a single right-hand punch with range
        // 1.6, whose unnamed fields keep Weapon's own defaults.
        if (list.Count == 0)
            list.Add(new Weapon { Name = "Punch", _range = 1.6f, _meleeType = MeleeType.RightHand });
        return list;
    }
}
