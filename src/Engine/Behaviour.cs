using System;
using System.Collections;

namespace Engine;

/// <summary>
/// A component with callbacks. The runtime calls them in this order:
/// <list type="number">
/// <item><c>Awake</c>: once, when the object is first active in the hierarchy (at creation, or at its first activation).</item>
/// <item><c>OnEnable</c>: each time the behaviour becomes enabled and its object active in the hierarchy (right after <c>Awake</c> the first time).</item>
/// <item><c>Start</c>: once, before the first <c>FixedUpdate</c> or <c>Update</c> it receives.</item>
/// <item><c>FixedUpdate</c>: every fixed step (0.02 s of game time), before the physics step and its contact callbacks.</item>
/// <item><c>OnTrigger…</c>/<c>OnCollision…</c>: after each physics step, per pair: enter, stay, exit.</item>
/// <item><c>Update</c>: every frame; routines, tweens and delayed calls follow, then animation.</item>
/// <item><c>LateUpdate</c>: every frame after animation; the camera is placed after it.</item>
/// <item><c>OnDisable</c>: each time it stops being enabled and active (also before destruction).</item>
/// <item><c>OnDestroy</c>: once, when destroyed, if <c>Awake</c> ran.</item>
/// </list>
/// Within a list lower <see cref="ExecutionOrderAttribute"/> values run first, then creation order. Objects created
/// during a list get their callbacks from the next list on, never twice in one.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool IsEnabledState; // OnEnable has run and OnDisable has not
    internal int RoutineCount;
    internal BehaviourTypeInfo TypeInfo = null!;
    internal int Order;
    internal bool InStartQueue;
    internal bool InFixedList;
    internal bool InUpdateList;
    internal bool InLateList;

    /// <summary>Enabled behaviours receive callbacks while their object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (GameObject is not null && Awoken)
                Runtime.Current.RefreshEnabledState(this);
        }
    }

    /// <summary>Enabled, awoken and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsEnabledState;

    /// <summary>Once, when the object is first active in the hierarchy; siblings exist but may not have woken yet.</summary>
    protected virtual void Awake() { }
    /// <summary>Each time the behaviour becomes enabled on an active object; right after <see cref="Awake"/> the first time.</summary>
    protected virtual void OnEnable() { }
    /// <summary>Once, before the behaviour's first <see cref="FixedUpdate"/> or <see cref="Update"/>.</summary>
    protected virtual void Start() { }
    /// <summary>Every fixed step (<see cref="Time.FixedDeltaTime"/>), before the physics step.</summary>
    protected virtual void FixedUpdate() { }
    /// <summary>Once a frame, after the fixed steps and before routines resume.</summary>
    protected virtual void Update() { }
    /// <summary>Once a frame, after animation and before the camera is placed.</summary>
    protected virtual void LateUpdate() { }
    /// <summary>Each time the behaviour stops being enabled and active, and before destruction.</summary>
    protected virtual void OnDisable() { }
    /// <summary>Once, when the object or component is destroyed, if <see cref="Awake"/> ran.</summary>
    protected virtual void OnDestroy() { }
    /// <summary>A trigger contact between this object and <paramref name="other"/> began in this physics step.</summary>
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }
    /// <summary>Every physics step while the trigger contact with <paramref name="other"/> lasts.</summary>
    protected internal virtual void OnTriggerStay(Physics.Collider other) { }
    /// <summary>The trigger contact with <paramref name="other"/> ended in this physics step.</summary>
    protected internal virtual void OnTriggerExit(Physics.Collider other) { }
    /// <summary>The physics step found a new solid contact with <paramref name="collision"/>'s collider.</summary>
    protected internal virtual void OnCollisionEnter(Physics.Collision collision) { }
    /// <summary>Every physics step while the solid contact lasts.</summary>
    protected internal virtual void OnCollisionStay(Physics.Collision collision) { }
    /// <summary>The first physics step after the solid contact ended.</summary>
    protected internal virtual void OnCollisionExit(Physics.Collision collision) { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    /// <summary>Starts a routine; its first step runs inside this call. It stops when the object is deactivated or destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Current.Routines.Start(this, routine);

    /// <summary>Stops one routine of this behaviour; a finished or foreign handle is ignored.</summary>
    public void StopCoroutine(Coroutine? routine) => Runtime.Current.Routines.Stop(routine);

    /// <summary>Stops every routine and delayed call of this behaviour.</summary>
    public void StopAllCoroutines() => Runtime.Current.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/> of scaled time, unless the object is deactivated first.</summary>
    public Coroutine Invoke(Action action, float delaySeconds)
        => Runtime.Current.Routines.AddDelayedCall(this, action, delaySeconds, realtime: false);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this behaviour after a scaled delay.</summary>
    public Coroutine? Invoke(string methodName, float delaySeconds)
    {
        Action? action = BehaviourTypeInfo.BindMethod(this, methodName);
        if (action is null)
        {
            Diagnostics.Log.Error($"method {methodName} not found on {GetType().Name}!", this);
            return null;
        }
        return Invoke(action, delaySeconds);
    }

    /// <summary>Cancels the pending delayed calls of this behaviour (routines keep running).</summary>
    public void CancelInvoke() => Runtime.Current.Routines.CancelDelayedCalls(this);
}
