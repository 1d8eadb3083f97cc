using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Animation.Rigs;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Gameplay.Content.Rigs;
using Gameplay.Content.UI;
using Gameplay.Content.World;

namespace Gameplay.Content.Creatures;

/// <summary>
/// Adds the parts every creature carries, from its kind: the figure with its animator and clips and the relay of
/// their marks, health (its party), combat (its weapons, fire point and muzzle flash), the navigation agent, the
/// capsule with a kinematic body, the flash and the squash, the health bar, the hit sound; then the kind's
/// controller, wired to them. A template adds whatever is its own after this.
/// </summary>
public sealed class CreatureBuilder
{
    private readonly WorldTemplates _world;

    // Clothes are drawn from a stream of their own: how many bodies are built, and when (a pool filled at a scene's
    // load), must not move the course of a seeded game.
    private uint _looks;

    public CreatureBuilder(WorldTemplates world, Palette palette)
    {
        _world = world;
        Palette = palette;
    }

    /// <summary>The colours of the silhouettes drawn through walls.</summary>
    public Palette Palette { get; }

    public T Build<T>(GameObject root, CreatureKind kind, out CreatureParts parts) where T : CreatureController, new()
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(kind);
        CreatureSettings s = kind.Settings;
        root.Layer = kind.Party == PartyType.Zombie ? Layers.HORDE : Layers.CITIZENS;
        float height = s.Look.Height;

        var view = new GameObject("View");
        view.Transform.SetParent(root.Transform, worldPositionStays: false);
        Animator animator = CreatureRig.BuildAnimated(view, Look(s.Look, kind.Weapons[0], ref _looks), kind.Events);
        Rig rig = view.GetComponent<Rig>()!;
        AnimationEventTransmitter transmitter = view.AddComponent<AnimationEventTransmitter>();

        HealthComponent health = root.AddComponent<HealthComponent>();
        health._party = kind.Party;

        CombatComponent combat = root.AddComponent<CombatComponent>();
        combat._weapons = kind.Weapons;
        combat._aggroRadius = s.AggroRadius;
        if (kind.Weapons[0].WeaponType == WeaponType.Range)
            AddFirearm(root, rig, combat);

        NavMeshAgent agent = root.AddComponent<NavMeshAgent>();
        agent.Radius = s.AgentRadius;
        agent.Speed = s.MoveSpeed;
        agent.Acceleration = s.Acceleration;
        agent.AngularSpeed = s.TurnSpeed;

        Effects.StandingCapsule(root, s.ColliderRadius, height);
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true; // moved by its agent; the body lets it meet triggers and bullets

        EffectSettings e = s.Effects;
        Effects.HitFeedback(root, view.Transform, e.PulseDuration, e.PulseMagnitude, e.BlinkDuration);
        Healthbar bar = kind.Role switch
        {
            CreatureRole.Player => BarBuilder.HealthBar<Healthbar>(root.Transform, BarBuilder.OwnBarOffset, e.BarColor, alwaysShown: true, e.BarDuration, e.BarWidth, own: true, friend: true),
            CreatureRole.Citizen => BarBuilder.HealthBar<EnemyHealthbar>(root.Transform, height + 0.45f, e.BarColor, alwaysShown: false, e.BarDuration, e.BarWidth),
            _ => BarBuilder.HealthBar<Healthbar>(root.Transform, height + 0.45f, e.BarColor, alwaysShown: false, e.BarDuration, e.BarWidth, friend: kind.Role == CreatureRole.Zombie),
        };
        if (kind.Role != CreatureRole.Player)
            root.AddComponent<HitSounds>();
        root.AddComponent<DamageNumberSource>()._height = height + 0.2f;
        if (kind.Role == CreatureRole.Citizen)
            _world.AddCitizenReward(root, height);
        if (kind.Role == CreatureRole.Zombie)
            Effects.Silhouette(view.Transform, Palette.Get("silhouette-horde"));

        T controller = root.AddComponent<T>();
        controller._view = view.Transform;
        controller._moveSpeed = s.MoveSpeed;
        controller._healthbar = bar;
        controller._animator = animator;
        controller._animationTransmitter = transmitter;
        parts = new CreatureParts(view.Transform, rig, animator, transmitter, health, combat, agent, bar);
        return controller;
    }

    /// <summary>The figure of <paramref name="l"/> with its clothes' first picks (a doll, a test).</summary>
    public static RigLook Look(LookSettings l, Weapon main)
    {
        uint stream = 0;
        return Look(l, main, ref stream);
    }

    /// <summary>
    /// The figure of <paramref name="l"/>, its clothes picked from the look's choices by the next draws of
    /// <paramref name="stream"/>; a firearm as main weapon puts it in the right hand unless the look says otherwise.
    /// </summary>
    public static RigLook Look(LookSettings l, Weapon main, ref uint stream) => new()
    {
        Skin = l.Skin,
        Shirt = Pick(l.ShirtChoices, l.Shirt, ref stream),
        Trousers = Pick(l.TrousersChoices, l.Trousers, ref stream),
        Hair = Pick(l.HairChoices, l.Hair, ref stream),
        Hat = l.Hat,
        Shoes = l.Shoes,
        Height = l.Height,
        Build = l.Build,
        HeadSize = l.HeadSize,
        Stoop = l.Stoop,
        ArmsRaised = l.ArmsRaised,
        Headwear = l.Headwear,
        Backpack = l.Backpack,
        TornShirt = l.TornShirt,
        Weapon = l.Weapon ?? (main.WeaponType != WeaponType.Range ? HeldWeapon.None
            : main.RangeType == RangeType.Rifle ? HeldWeapon.Rifle : HeldWeapon.Pistol),
        WeaponColor = l.WeaponColor,
    };

    private static Color Pick(List<Color> choices, Color single, ref uint stream)
        => choices.Count == 0 ? single : choices[(int)((ulong)Rng.Scatter(++stream * 0x9E3779B9u) * (uint)choices.Count >> 32)];

    // Bullets leave from the muzzle, which sits at the far end of the held weapon (down the hand's -Y).
    private static void AddFirearm(GameObject root, Rig rig, CombatComponent combat)
    {
        Transform? weapon = rig.GetPart(RigParts.WEAPON);
        Transform muzzleParent = weapon ?? rig.GetPart(RigParts.HAND_RIGHT) ?? root.Transform;
        var muzzle = new GameObject("FirePoint");
        muzzle.Transform.SetParent(muzzleParent, worldPositionStays: false);
        muzzle.Transform.LocalPosition = new Vector3(0f, rig.GetPart(RigParts.WEAPON) is null ? -0.1f : -0.62f, 0f);
        combat._firePoint = muzzle.Transform;
        combat._gunFire = Effects.Splash(muzzle.Transform, "GunFire", Vector3.Zero, new Color(1f, 0.95f, 0.6f), new Color(1f, 0.55f, 0.1f), 8, 2.5f, 0.12f);
    }
}
