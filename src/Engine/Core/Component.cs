/*
 * Links a component to its game object and gives the engine one entry point for each kind of call
 * into it. AttachTo sets the link first; most of the public members forward to that object and
 * throw without it. Dispatch, DispatchTrigger and DispatchCollision turn engine events into the
 * protected virtual methods that subclasses override. Setting Enabled asks the world, if there is
 * one, to refresh the component's state.
 */
using Engine.Physics;

namespace Engine.Core;

/// <summary>
/// Base of everything attached to a game object. Lifecycle calls are virtual; the engine calls the per-frame ones
/// only on components whose class overrides them.
/// </summary>
public abstract class Component : EngineObject
{
    /// <summary>
    /// Null until AttachTo runs, so a subclass constructor cannot use GameObject or the members
    /// that rely on it.
    /// </summary>
    private GameObject? _gameObject;
    private bool _enabled = true;

    /// <summary>
    /// Lifecycle state kept for the engine. Dispatch does not update these flags, so code that
    /// makes a lifecycle call has to keep them in step.
    /// </summary>
    internal bool AwakeCalled;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool StartQueued;
    internal int UpdateSlot = -1;
    internal int FixedSlot = -1;
    internal int LateSlot = -1;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached");

    /// <summary>
    /// For callers that must cope with an unattached component: gives null where GameObject throws.
    /// </summary>
    internal GameObject? AttachedObject => _gameObject;

    public Transform Transform => GameObject.Transform;

    /// <summary>The runtime of the world this component's object lives in.</summary>
    public Hosting.Runtime Runtime => GameObject.World?.Runtime ?? throw new InvalidOperationException($"{GameObject.Name} is in no world");

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Switching a component off runs its disable handler and stops its per-frame calls.</summary>
    public bool Enabled
    {
        // The component's own switch only; it can be true while the object is inactive.
        // IsActiveAndEnabled tells whether the component is really on.
        get => _enabled;
        set
        {
            // Setting the same value again must not trigger another refresh.
            if (_enabled == value)
            {
                return;
            }

            // Stored before the refresh so that the world sees the new value.
            _enabled = value;
            // Without an object, or once destroyed, the component just remembers the value. The
            // same goes for an object in no world, through the null check on World.
            if (_gameObject is not null && !DestroyedFlag)
            {
                _gameObject.World?.RefreshComponent(this);
            }
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => EnabledCalled && !DestroyedFlag;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>
    /// Sets only the back link; the caller must also add the component to the object's list, as
    /// SceneBuilder does.
    /// </summary>
    internal void AttachTo(GameObject go) => _gameObject = go;

    /// <summary>Makes one lifecycle call; the world wraps it.</summary>
    internal void Dispatch(Lifecycle kind)
    {
        // Exceptions from the handler go to the caller here, unlike in the two contact methods
        // below, which catch and log their own.
        switch (kind)
        {
            case Lifecycle.Awake:
                Awake();
                break;
            case Lifecycle.OnEnable:
                OnEnable();
                break;
            case Lifecycle.Start:
                Start();
                break;
            case Lifecycle.FixedUpdate:
                FixedUpdate();
                break;
            case Lifecycle.Update:
                Update();
                break;
            case Lifecycle.LateUpdate:
                LateUpdate();
                break;
            case Lifecycle.OnDisable:
                OnDisable();
                break;
            case Lifecycle.OnDestroy:
                OnDestroy();
                break;
        }
    }

    /// <summary>Delivers a trigger contact, logging a failure with the object's path.</summary>
    internal void DispatchTrigger(TriggerPhase phase, Collider other)
    {
        try
        {
            switch (phase)
            {
                case TriggerPhase.Enter:
                    OnTriggerEnter(other);
                    break;
                case TriggerPhase.Stay:
                    OnTriggerStay(other);
                    break;
                // Any phase other than Enter and Stay is delivered as an exit.
                default:
                    OnTriggerExit(other);
                    break;
            }
        }
        catch (Exception ex)
        {
            // The phase completes the handler's name, so Enter is logged as OnTriggerEnter. The
            // exception stops here, and a failing script does not break off the caller's remaining
            // deliveries.
            World.LogFailure(this, "OnTrigger" + phase, ex);
        }
    }

    /// <summary>Delivers a collision contact, logging a failure with the object's path.</summary>
    internal void DispatchCollision(Collision collision)
    {
        try
        {
            OnCollisionEnter(collision);
        }
        catch (Exception ex)
        {
            World.LogFailure(this, nameof(OnCollisionEnter), ex);
        }
    }

    /// <summary>
    /// Changes the switch without a refresh, so no handler runs. SceneBuilder uses it while the
    /// tree is still dormant.
    /// </summary>
    internal void SetEnabledSilently(bool value) => _enabled = value;

    /// <summary>
    /// This handler and those below are empty, so a class deriving directly from Component need not
    /// call the base version.
    /// </summary>
    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    protected virtual void OnTriggerStay(Collider other)
    {
    }

    protected virtual void OnTriggerExit(Collider other)
    {
    }

    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>
    /// Avoids Name, which throws when unattached, so that logging is possible at any time: a class
    /// Mover gives "Mover(Player)" on an object named Player and "Mover(?)" on none.
    /// </summary>
    public override string ToString() => $"{GetType().Name}({(_gameObject is null ? "?" : _gameObject.Name)})";
}
