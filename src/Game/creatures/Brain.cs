using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Mathematics;
using Engine.Physics;
using Manager;
using Utility.MonoPool;

namespace Gameplay;

/// <summary>
/// A money pickup: it pops up and tumbles on the physics world, then flies to the player and pays what it carries
/// into the money wallet. A brain never loses its money: one whose player is dead or gone pays where it is, and one
/// taken away before it arrived (its scene unloaded) pays as it goes.
/// </summary>
public sealed class Brain : Behaviour
{
    public const string COIN_SOUND = "coin";

    /// <summary>The sound of a brain lifting off towards the player.</summary>
    public const string PICKUP_SOUND = "pickup";

    internal float _flySpeed = 14f;
    internal float _flyDelay = 0.7f;
    internal float _impulsePower = 4f;
    internal float _torquePower = 0.4f;
    internal Transform? _view;
    internal uint _cash;
    internal Template<Cash>? _cashTemplate;
    internal float _cashHeight = 2.6f;
    private Collider _collider = null!;
    private Rigidbody _rigidbody = null!;
    private PlayerController? _player;
    private bool _carrying;
    private bool _flying;
    private float _tumbleLeft;
    private AudioClip? _coin;
    private AudioClip? _pickup;

    /// <summary>The amount this brain carries.</summary>
    public uint Cash => _cash;

    /// <summary>True from <see cref="Init"/> until the brain has paid.</summary>
    public bool IsCarrying => _carrying;

    protected override void Awake()
    {
        _collider = GetComponent<Collider>()!;
        _rigidbody = GetComponent<Rigidbody>()!;
        _coin = Resources.Load<AudioClip>(COIN_SOUND);
        _pickup = Resources.Load<AudioClip>(PICKUP_SOUND);
    }

    protected override void OnDisable()
    {
        // Taken away before it arrived (the scene unloads): the money still reaches the wallet.
        if (_carrying)
            Pay(showLabel: false);
    }

    public void Init(uint cash, PlayerController player)
    {
        _cash = cash;
        _player = player;
        _carrying = true;
        Gameplay.Stats.HordeStats.BrainSpawned();
        _collider.Enabled = true;
        _rigidbody.IsKinematic = false;
        _rigidbody.Velocity = Vector3.Zero;
        _rigidbody.AngularVelocity = Vector3.Zero;
        _rigidbody.AddForce(Vector3.UnitY * _impulsePower, ForceMode.Impulse);
        _rigidbody.AddTorque(Rng.OnUnitSphere * _torquePower, ForceMode.Impulse);
        _tumbleLeft = _flyDelay;
        _flying = false;
    }

    /// <summary>Ends the tumble at once: the brain flies to its player from where it is.</summary>
    public void StartFly()
    {
        _collider.Enabled = false;
        _rigidbody.IsKinematic = true;
        _tumbleLeft = 0f;
        _flying = true;
        if (_pickup is not null)
            AudioManager.Instance?.PlaySound(_pickup, SoundType.Game);
    }

    // The tumble's wait and the flight are a state of the brain's own, not routines: a stream of brains per fall
    // would make two routine objects each.
    protected override void Update()
    {
        if (!_carrying)
            return;
        if (!_flying)
        {
            _tumbleLeft -= Time.DeltaTime;
            if (_tumbleLeft <= 0f)
                StartFly();
            return;
        }
        // A dead or vanished player cannot be reached: pay on the spot rather than hover until a restart.
        if (!_player.IsAlive() || _player!.IsDied)
        {
            Pay(showLabel: _player.IsAlive());
            Delete();
            return;
        }
        Vector3 target = _player.Transform.Position;
        Vector3 here = Transform.Position;
        Vector3 to = target - here;
        float step = _flySpeed * Time.DeltaTime;
        Transform.Position = to.LengthSquared() <= step * step ? target : here + Vector3.Normalize(to) * step;
        if (Vector3.DistanceSquared(Transform.Position, target) < 1e-10f)
        {
            Pay(showLabel: true);
            Delete();
        }
    }

    /// <summary>Gives the brain back to the pool.</summary>
    public void Delete() => MonoPool.Return(this);

    private void Pay(bool showLabel)
    {
        _carrying = false;
        Gameplay.Stats.HordeStats.BrainPaid();
        Deposit(_cash);
        if (_coin is not null)
            AudioManager.Instance?.PlaySound(_coin, SoundType.Game);
        if (showLabel && _cashTemplate is not null && _player.IsAlive())
        {
            Cash label = MonoPool.Instantiate(_cashTemplate);
            // over the player; the label moves aside itself when others of a quick stream are still in the air
            label.Transform.Position = _player!.Transform.Position + new Vector3(0f, _cashHeight, 0f);
            label.Init((int)_cash);
        }
    }

    /// <summary>Adds <paramref name="cash"/> to the money wallet (which saves and announces it).</summary>
    public static void Deposit(uint cash)
    {
        if (cash > 0) // nothing to add: no save, no announcement
            GameManager.Instance?.MoneyWallet.SetCurrency(cash);
    }
}
