/*
 * Turns changes of active state into Awake, OnEnable and OnDisable calls. RefreshActive works in
 * two passes: it first settles the cached flags of the whole subtree, then runs handlers, so every
 * handler sees a consistent hierarchy. Waking a behaviour enters it in the frame lists, and
 * enabling it queues its Start. Handlers may switch objects again while these loops run, so flags
 * are set before each call and checked again after it. An exception from a handler is logged and
 * the remaining calls go on.
 */
namespace Hookturn.Engine;

// The scene graph's part for active states, waking behaviours and their enable and disable calls.
internal sealed partial class SceneGraph
{
    /// <summary>Brings the cached active state of an object and its subtree up to date, then makes
    /// the Awake / OnEnable / OnDisable calls for every object whose state changed.</summary>
    public void RefreshActive(GameObject go)
    {
        var changed = RentList();
        CollectActiveChanges(go, changed);
        for (var i = 0; i < changed.Count; i++)
        {
            var obj = changed[i];
            // The flag is read now rather than remembered from the first pass, because an earlier
            // handler in this loop may have switched this object again.
            if (obj.ActiveInHierarchyCache)
            {
                ActivateComponents(obj);
            }
            else
            {
                DeactivateComponents(obj);
            }
        }

        ReturnList(changed);
    }

    public void OnComponentAdded(GameObject go, Component component)
    {
        // An object still being built has a false flag, so nothing runs here; EndConstruction
        // wakes its components later.
        if (component is Behaviour behaviour && go.ActiveInHierarchyCache)
        {
            Awaken(behaviour);
            // Awake may have disabled the behaviour, deactivated the object, or switched it off
            // and on so that OnEnable already ran, hence all the checks.
            if (behaviour.Enabled && go.ActiveInHierarchyCache && !behaviour.EnableCalled && !behaviour.IsDestroyed)
            {
                CallEnable(behaviour);
            }
        }
    }

    public void EnableBehaviour(Behaviour behaviour)
    {
        if (!behaviour.EnableCalled)
        {
            CallEnable(behaviour);
        }
    }

    public void DisableBehaviour(Behaviour behaviour)
    {
        if (behaviour.EnableCalled)
        {
            CallDisable(behaviour);
        }
    }

    private static void CollectActiveChanges(GameObject go, List<GameObject> changed)
    {
        // The parent's flag must already be settled, which is why the recursion below goes from
        // parent to child.
        var parent = go.Transform.Parent;
        var now = go.ActiveSelf && !go.Constructing && !go.Destroying && !go.IsDestroyed
            && (parent == null || parent.GameObject.ActiveInHierarchyCache);
        // An unchanged flag ends the descent, since children depend on this object only through
        // it. Switching off a child of an inactive parent thus changes nothing and calls nothing.
        if (now == go.ActiveInHierarchyCache)
        {
            return;
        }

        go.ActiveInHierarchyCache = now;
        changed.Add(go);
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            CollectActiveChanges(children[i].GameObject, changed);
        }
    }

    private void ActivateComponents(GameObject go)
    {
        var components = go.ComponentList;
        // The count is read each round, so components added by a handler are reached too, and the
        // loop stops once a handler deactivates the object.
        for (var i = 0; i < components.Count && go.ActiveInHierarchyCache; i++)
        {
            if (components[i] is not Behaviour behaviour || behaviour.IsDestroyed)
            {
                continue;
            }

            if (!behaviour.Awoken)
            {
                Awaken(behaviour);
            }

            if (go.ActiveInHierarchyCache && behaviour.Enabled && !behaviour.EnableCalled)
            {
                CallEnable(behaviour);
            }
        }
    }

    private void DeactivateComponents(GameObject go)
    {
        var components = go.ComponentList;
        for (var i = 0; i < components.Count && !go.ActiveInHierarchyCache; i++)
        {
            if (components[i] is not Behaviour behaviour)
            {
                continue;
            }

            // Routines outlive disabling, so they are stopped here even for a behaviour whose
            // OnDisable has already run.
            if (behaviour.RoutineCount > 0)
            {
                _routines.StopAllOf(behaviour);
            }

            if (behaviour.EnableCalled)
            {
                CallDisable(behaviour);
            }
        }
    }

    private void Awaken(Behaviour behaviour)
    {
        // Set before Awake runs, so that a nested activation from inside Awake does not wake it a
        // second time.
        behaviour.Awoken = true;
        behaviour.Callbacks = BehaviourCallbackCache.For(behaviour.GetType());
        if ((behaviour.Callbacks & BehaviourCallbacks.FixedUpdate) != 0)
        {
            _fixedUpdates.Add(behaviour);
        }

        if ((behaviour.Callbacks & BehaviourCallbacks.Update) != 0)
        {
            _updates.Add(behaviour);
        }

        if ((behaviour.Callbacks & BehaviourCallbacks.LateUpdate) != 0)
        {
            _lateUpdates.Add(behaviour);
        }

        try
        {
            behaviour.CallAwake();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private void CallEnable(Behaviour behaviour)
    {
        behaviour.EnableCalled = true;

        // Waits for its Start only while it is enabled: a copy switched off before its first
        // frame (a pooled piece, a star drawn away) would otherwise be looked at twice a frame.
        if (!behaviour.Started && !behaviour.StartQueued)
        {
            behaviour.StartQueued = true;
            _startQueue.Add(behaviour);
        }

        try
        {
            behaviour.CallOnEnable();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private static void CallDisable(Behaviour behaviour)
    {
        // Cleared before the handler, so a nested disable from inside OnDisable does not call it
        // again.
        behaviour.EnableCalled = false;
        try
        {
            behaviour.CallOnDisable();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
