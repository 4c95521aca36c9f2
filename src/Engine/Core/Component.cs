using System.Collections;
using Engine.Physics;

namespace Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The engine calls the overridden callbacks:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component first exists on an object active in the world
/// (at AddComponent, at Instantiate, or when its object is first activated);</item>
/// <item><see cref="OnEnable"/> right after Awake and whenever it becomes enabled and active again;</item>
/// <item><see cref="Start"/> once, before its first FixedUpdate or Update, and only while enabled;</item>
/// <item><see cref="FixedUpdate"/> every 0.02 s physics step, then physics contacts
/// (OnTrigger…/OnCollision…), then <see cref="Update"/> every frame, delayed calls and timed
/// sequences, tweens, then <see cref="LateUpdate"/>;</item>
/// <item><see cref="OnDisable"/> when disabled or deactivated, <see cref="OnDestroy"/> at the end of the
/// frame in which it (or its object) was destroyed, if it had woken.</item>
/// </list>
/// Disabled components and inactive objects get no per-frame callbacks. Only callbacks a class
/// overrides are ever called. An exception in a callback is logged with the object's name and the
/// frame goes on.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;
    private bool enabled = true;

    internal bool awoken, started, startQueued, isOn;
    internal int updateSlot = -1, fixedSlot = -1, lateSlot = -1;
    internal Callbacks callbacks;
    internal InvokeTargets? invokeTargets;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => GameObject.Transform;

    public override string Name { get => GameObject.Name; set => GameObject.Name = value; }

    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>Enabled flag of this component (its object must also be active for callbacks).</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (destroyed || gameObject is null || !gameObject.activeInHierarchy || !awoken) return;
            if (value) gameObject.Host.Lifecycle.Enable(this);
            else gameObject.Host.Lifecycle.Disable(this);
            OnEnabledChanged(value);
        }
    }

    /// <summary>For engine components that must react to their own enabled flag (colliders, renderers).</summary>
    protected virtual void OnEnabledChanged(bool value) { }

    public bool IsActiveAndEnabled => isOn;

    internal void AttachTo(GameObject go)
    {
        gameObject = go;
        callbacks = CallbacksExtensions.Of(GetType());
        invokeTargets = InvokeTargets.Of(GetType());
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }

    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>
    /// Called on the copy after Instantiate has copied fields and re-pointed references inside the
    /// copied tree, before the copy wakes. Engine components rebuild their internal state here.
    /// </summary>
    protected internal virtual void OnCloned(Component source, CloneMap map) { }

    // ----- Component lookups (forwarded to the object) -----

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren(results, includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    // ----- Delayed calls by method name (scaled time) -----

    /// <summary>Calls the parameterless method of this name after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => Scheduler.Invoke(this, methodName, delay, -1f);

    /// <summary>
    /// Calls <paramref name="call"/> after <paramref name="delay"/> seconds, as a call by name does (same
    /// order, same cancels by its method's name); a delegate the component keeps costs nothing to schedule.
    /// </summary>
    public void Invoke(Action call, float delay) => Scheduler.Invoke(this, call, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) => Scheduler.Invoke(this, methodName, delay, repeatRate);

    public void CancelInvoke() => Scheduler.CancelInvoke(this, null);
    public void CancelInvoke(string methodName) => Scheduler.CancelInvoke(this, methodName);
    public bool IsInvoking() => Scheduler.IsInvoking(this, null);
    public bool IsInvoking(string methodName) => Scheduler.IsInvoking(this, methodName);

    // ----- Timed sequences -----

    /// <summary>Runs a timed sequence; it advances once per frame after Update and stops when its object is deactivated or destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Scheduler.StartCoroutine(this, routine);

    /// <summary>Starts a sequence from a method of this name returning IEnumerator.</summary>
    public Coroutine? StartCoroutine(string methodName)
    {
        var m = GetType().GetMethod(methodName, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
        if (m is null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            Debug.LogError($"StartCoroutine: no sequence method '{methodName}' on {GetType().Name} of '{Name}'.");
            return null;
        }
        return Scheduler.StartCoroutine(this, (IEnumerator)m.Invoke(this, null)!);
    }

    public void StopCoroutine(Coroutine? routine) { if (routine is not null) Scheduler.StopCoroutine(routine); }
    public void StopAllCoroutines() => Scheduler.StopCoroutines(this);

    private Scheduler Scheduler => GameObject.Host.Scheduler;

    internal Component CloneShallow()
    {
        var c = (Component)MemberwiseClone();
        c.gameObject = null;
        c.awoken = c.started = c.startQueued = c.isOn = false;
        c.updateSlot = c.fixedSlot = c.lateSlot = -1;
        c.destroyed = c.destroyQueued = false;
        return c;
    }
}
