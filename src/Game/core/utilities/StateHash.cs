using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Storage;
using Manager;

namespace Gameplay;

/// <summary>
/// One 64-bit number for the state of a run: every creature's place and health (objects with a
/// <see cref="HealthComponent"/>, in creation order), both wallets and every saved record. Two runs with the same
/// seed and input end on the same number; places are rounded to millimetres so that the hash does not hang on the
/// last bits of a float.
/// </summary>
public static class StateHash
{
    /// <summary>The hash of <paramref name="runtime"/>'s objects, the wallets and the records of its store.</summary>
    public static ulong Compute(Runtime runtime)
    {
        var h = Fnv1a64.Start;
        IReadOnlyList<GameObject> objects = runtime.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject go = objects[i];
            if (go.IsDestroyed || go.GetComponent<HealthComponent>() is not { } health)
                continue;
            h.Add(go.Name);
            h.Add(go.ActiveInHierarchy ? 1 : 0);
            Vector3 p = go.Transform.Position;
            h.Add(Millimetres(p.X));
            h.Add(Millimetres(p.Y));
            h.Add(Millimetres(p.Z));
            h.Add(health.CurrentHealth);
            h.Add(health.MaxHealth);
        }
        if (GameManager.Instance is { } game && game.MoneyWallet is not null)
        {
            h.Add(game.MoneyWallet.Amount);
            h.Add(game.DiamondWallet.Amount);
        }
        if (runtime.Store is MemoryStore records)
        {
            foreach (KeyValuePair<string, StoreValue> record in records.Snapshot())
            {
                h.Add(record.Key);
                if (record.Value.IsString)
                    h.Add(record.Value.Text ?? string.Empty);
                else
                    h.Add(record.Value.Int);
            }
        }
        return h.Value;
    }

    /// <summary>The hash as printed by <c>--stats</c>: 16 lower-case hex digits.</summary>
    public static string Format(ulong hash) => hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);

    private static long Millimetres(float metres)
        => float.IsFinite(metres) ? (long)MathF.Round(metres * 1000f) : long.MinValue;
}
