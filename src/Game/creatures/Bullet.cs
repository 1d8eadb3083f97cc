using Engine;
using Engine.Physics;
using Utility.MonoPool;

namespace Gameplay;

/// <summary>A pooled bullet: flies straight, hurts the first thing it touches, and is back in the pool after 3 s at most.</summary>
public sealed class Bullet : AbstractProjectile
{
    private const float LIFETIME = 3f;

    private Rigidbody _rigidbody = null!;
    private bool _flying;
    private float _lifeTimer;

    protected override void Awake() => _rigidbody = GetComponent<Rigidbody>()!;

    public override void Init(uint damage, GameObject shooter)
    {
        base.Init(damage, shooter);
        _flying = true;
        _rigidbody.IsKinematic = false;
        _rigidbody.Velocity = Transform.Forward * _speed;
        _lifeTimer = LIFETIME;
    }

    // A timer, not a routine: a shot allocates nothing.
    protected override void Update()
    {
        if (_flying && (_lifeTimer -= Time.DeltaTime) <= 0f)
            Delete();
    }

    protected override void OnTriggerEnter(Collider other) => Touch(other);

    protected override void OnCollisionEnter(Collision collision) => Touch(collision.Collider);

    private void Touch(Collider other)
    {
        if (!_flying)
            return;
        other.GameObject.GetComponent<HealthComponent>()?.DealDamage(_damage, _shooter.IsAlive() ? _shooter!.GetComponent<HealthComponent>() : null);
        Delete();
    }

    public override void Delete()
    {
        if (!_flying)
            return;
        _flying = false;
        _rigidbody.IsKinematic = true;
        _rigidbody.Velocity = System.Numerics.Vector3.Zero;
        MonoPool.Return(this);
    }
}
