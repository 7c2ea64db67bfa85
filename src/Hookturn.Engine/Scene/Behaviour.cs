using System.Collections;

namespace Hookturn.Engine;

/// <summary>
/// A component the engine calls at fixed moments: Awake when its object first becomes active,
/// OnEnable, Start before its first frame, then FixedUpdate / Update / LateUpdate every frame
/// while active and enabled, OnDisable and OnDestroy at the end. Routines run on it and stop
/// when its object is deactivated or destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool EnableCalled;
    internal bool Started;
    internal bool StartQueued;
    internal int RoutineCount;
    internal BehaviourCallbacks Callbacks;

    /// <summary>A disabled behaviour gets no frame calls; its routines go on running.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (!Awoken || IsDestroyed || !GameObject.ActiveInHierarchy)
            {
                return;
            }

            var scene = EngineRuntime.Require().Scene;
            if (value)
            {
                scene.EnableBehaviour(this);
            }
            else
            {
                scene.DisableBehaviour(this);
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Runs an iterator as a routine: at once up to its first yield, then as its waits say.</summary>
    public Routine? StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || !GameObject.ActiveInHierarchy)
        {
            Debug.LogError($"Routine could not be started: '{Name}' is inactive or destroyed");
            return null;
        }

        return EngineRuntime.Require().Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this)
        {
            EngineRuntime.Require().Routines.Stop(routine);
        }
    }

    public void StopAllRoutines()
    {
        if (RoutineCount > 0)
        {
            EngineRuntime.Require().Routines.StopAllOf(this);
        }
    }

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

    /// <summary>A collider of this object (or of the body on it) and another one began to touch, one of
    /// them a trigger. Called after the physics step that found it, while the object is active, even
    /// on a disabled behaviour.</summary>
    protected internal virtual void OnTriggerEnter2D(Collider2D other)
    {
    }

    /// <summary>A trigger contact of this object ended, also when one side was disabled or destroyed.</summary>
    protected internal virtual void OnTriggerExit2D(Collider2D other)
    {
    }

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();
}
