using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Mathematics;
using Utility.MonoPool;

namespace Gameplay;

/// <summary>
/// Turns a kill into money: splits an amount into a stream of brain pickups that pop out of the victim and fly to
/// the player. The stream runs on after the rewarding object is gone.
/// </summary>
public sealed class RewardComponent : Behaviour, IReusable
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

    /// <summary>Forgets who collects: the next life says it again.</summary>
    public void ResetForReuse() => _player = null;

    /// <summary>Pays the fixed reward (boxes and lairs).</summary>
    public void GiveOutReward() => GiveOutReward(_reward);

    /// <summary>Pays <paramref name="currencyAmount"/> in a stream of brains.</summary>
    public void GiveOutReward(uint currencyAmount)
    {
        Vector3 from = (_spawnPoint ?? Transform).Position;
        BrainStream(_brainTemplate, from, _player, _spawnDelay, _number, currencyAmount);
    }

    /// <summary>
    /// Spawns <paramref name="number"/> brains, one every <paramref name="delay"/> seconds: all but the last carry
    /// money ÷ number, the last the rest, so together they carry exactly <paramref name="money"/>. The stream runs on
    /// after the rewarding object is gone, on the main thread, and is pooled: a death in a big fight allocates nothing.
    /// </summary>
    public static void BrainStream(Template<Brain>? template, Vector3 spawnPosition, PlayerController? player, float delay, int number, uint money)
    {
        if (number <= 0)
            return;
        Stream stream = s_streams.Count > 0 ? s_streams.Pop() : new Stream();
        stream.Start(template, spawnPosition, player, delay, number, money);
    }

    private static readonly Stack<Stream> s_streams = new();

    /// <summary>Streams parked for the next deaths.</summary>
    public static int ParkedStreams => s_streams.Count;

    /// <summary>Parks streams until <paramref name="count"/> wait, so a fight's peak of deaths builds none.</summary>
    public static void ReserveStreams(int count)
    {
        s_streams.EnsureCapacity(count);
        while (s_streams.Count < count)
            s_streams.Push(new Stream());
        Async.Reserve(count); // each running stream waits for its next brain
    }

    private sealed class Stream
    {
        private readonly Action _next;
        private Template<Brain>? _template;
        private Vector3 _spawnPosition;
        private PlayerController? _player;
        private int _delayMs;
        private long _remaining;
        private long _share;
        private int _counter;

        public Stream() => _next = Next;

        public void Start(Template<Brain>? template, Vector3 spawnPosition, PlayerController? player, float delay, int number, uint money)
        {
            _template = template;
            _spawnPosition = spawnPosition;
            _player = player;
            _delayMs = (int)(delay * 1000f);
            _remaining = money;
            _share = money / number;
            _counter = number;
            Next();
        }

        private void Next()
        {
            try
            {
                if (_counter != 1)
                    _remaining -= _share;
                uint amount = (uint)(_counter == 1 ? _remaining : _share);
                // With nobody left to fly to (the scene went, or no template), the amount is paid where it stands.
                if (_template is null || !_player.IsAlive())
                {
                    Brain.Deposit(amount);
                }
                else
                {
                    Brain brain = MonoPool.Instantiate(_template);
                    brain.Transform.Position = _spawnPosition + Rng.InsideUnitSphere;
                    brain.Init(amount, _player!);
                }
                _counter--;
            }
            catch (Exception e)
            {
                Log.Error($"reward stream failed: {e.Message}!");
                _counter = 0;
            }
            if (_counter >= 1)
            {
                Async.After(_delayMs, _next);
                return;
            }
            _template = null;
            _player = null;
            s_streams.Push(this);
        }
    }
}
