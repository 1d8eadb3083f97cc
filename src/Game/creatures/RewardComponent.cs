using System;
using System.Numerics;
using System.Threading.Tasks;
using Engine;
using Engine.Diagnostics;
using Engine.Mathematics;
using Utility.MonoPool;

namespace Gameplay;

/// <summary>
/// Turns a kill into money: splits an amount into a stream of brain pickups that pop out of the victim and fly to
/// the player. The stream runs on after the rewarding object is gone.
/// </summary>
public sealed class RewardComponent : Behaviour
{
    internal uint _reward;
    internal Template<Brain>? _brainTemplate;
    internal Transform? _spawnPoint;
    internal float _spawnDelay = 0.1f;
    internal int _number = 3;
    private PlayerController? _player;

    /// <summary>The fixed amount <see cref="GiveOutReward()"/> pays.</summary>
    public uint Reward => _reward;

    /// <summary>Stores who collects.</summary>
    public void Init(PlayerController? player) => _player = player;

    /// <summary>Pays the fixed reward (boxes and lairs).</summary>
    public void GiveOutReward() => GiveOutReward(_reward);

    /// <summary>Pays <paramref name="currencyAmount"/> in a stream of brains.</summary>
    public void GiveOutReward(uint currencyAmount)
    {
        Vector3 from = (_spawnPoint ?? Transform).Position;
        _ = BrainStream(_brainTemplate, from, _player, _spawnDelay, _number, currencyAmount);
    }

    /// <summary>
    /// Spawns <paramref name="number"/> brains, one every <paramref name="delay"/> seconds: all but the last carry
    /// money ÷ number, the last the rest, so together they carry exactly <paramref name="money"/>.
    /// </summary>
    public static async Task BrainStream(Template<Brain>? template, Vector3 spawnPosition, PlayerController? player, float delay, int number, uint money)
    {
        try
        {
            long remaining = money;
            long share = number > 0 ? money / number : 0;
            int counter = number;
            while (counter >= 1)
            {
                if (counter != 1)
                    remaining -= share;
                uint amount = (uint)(counter == 1 ? remaining : share);
                // With nobody left to fly to (the scene went, or no template), the amount is paid where it stands.
                if (template is null || !player.IsAlive())
                {
                    Brain.Deposit(amount);
                }
                else
                {
                    Brain brain = MonoPool.Instantiate(template);
                    brain.Transform.Position = spawnPosition + Rng.InsideUnitSphere;
                    brain.Init(amount, player!);
                }
                counter--;
                await Async.Delay((int)(delay * 1000f));
            }
        }
        catch (Exception e)
        {
            Log.Error($"reward stream failed: {e.Message}!");
        }
    }
}
