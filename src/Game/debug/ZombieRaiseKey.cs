using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Mathematics;
using Utility.MonoPool;

namespace Gameplay.Debug;

/// <summary>
/// F6 under <c>--debug</c>: raises a zombie beside the player the way a fallen citizen does (a pooled copy of the
/// kind's template, <c>Init</c>, <c>SetLevel</c>) while the horde has room, one zombie kind after the other, so the horde can be watched before
/// there are citizens to kill. Lives on the player.
/// </summary>
public sealed class ZombieRaiseKey : Behaviour
{
    public const Key KEY = Key.F6;

    internal IReadOnlyList<Template<ZombieController>> _kinds = Array.Empty<Template<ZombieController>>();
    private int _next;

    protected override void Update()
    {
        if (_kinds.Count == 0 || !Runtime.Current.Input.GetKeyDown(KEY))
            return;
        // the horde's limit holds here as where citizens fall
        PlayerController? player = GetComponent<PlayerController>();
        if (player is null || Manager.UpgradeManager.Instance is not Manager.UpgradeManager upgrades
            || player.ZombieCount >= (int)upgrades.ValueOf<PlayerUpgradeData>(EventHolder.UpgradeType.MaxZombie))
            return;
        Vector2 around = Rng.InsideUnitCircle;
        around = around.LengthSquared() < 1e-6f ? Vector2.UnitX : Vector2.Normalize(around);
        Vector3 at = Transform.Position + new Vector3(around.X, 0f, around.Y) * 3f;
        Raise(_kinds[_next], 1, at, Quat.Euler(0f, Rng.Range(0f, 360f), 0f));
        _next = (_next + 1) % _kinds.Count;
    }

    /// <summary>A zombie of <paramref name="template"/> and <paramref name="level"/> rising at <paramref name="position"/>.</summary>
    public static ZombieController Raise(Template<ZombieController> template, int level, Vector3 position, Quaternion rotation)
    {
        ZombieController zombie = MonoPool.Instantiate(template);
        zombie.Transform.SetPositionAndRotation(position, rotation);
        zombie.Init();
        zombie.SetLevel(level);
        return zombie;
    }
}
