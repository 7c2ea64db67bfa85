/*
 * Carries out destroys in two stages: QueueDestroy only records a request, and ProcessDestroys
 * later performs those that are due. An object goes with its whole subtree: it is deactivated
 * first, then OnDestroy runs, and only then is everything marked destroyed. Destroyed behaviours
 * stay in the frame lists until Compact removes them, which DestroyNow requests through a shared
 * flag.
 */
namespace Hookturn.Engine;

// The scene graph's part for deferred destroys and the frame lists' compaction.
internal sealed partial class SceneGraph
{
    public void QueueDestroy(EngineObject target, float delaySeconds)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        if (delaySeconds > 0f)
        {
            // A delayed request does not mark the target as queued, so an immediate destroy can
            // still overtake it; the later entry then finds the target destroyed and does nothing.
            _delayedDestroys.Add((_gameTime() + delaySeconds, target));
            return;
        }

        if (!target.IsDestroyQueued)
        {
            target.IsDestroyQueued = true;
            _destroyQueue.Add(target);
        }
    }

    /// <summary>Carries out the destroys asked for so far (and the delayed ones now due).</summary>
    public void ProcessDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            var now = _gameTime();
            // Entries not yet due move to the front in their old order. With A due, B waiting and
            // C due, B goes to slot 0, keep ends at 1, and the two slots after it are cut off.
            var keep = 0;
            for (var i = 0; i < _delayedDestroys.Count; i++)
            {
                var entry = _delayedDestroys[i];
                // The small tolerance lets an entry count as due when rounding leaves its time a
                // hair after now.
                if (entry.DueTime <= now + 1e-9)
                {
                    QueueDestroy(entry.Target, 0f);
                }
                else
                {
                    _delayedDestroys[keep++] = entry;
                }
            }

            _delayedDestroys.RemoveRange(keep, _delayedDestroys.Count - keep);
        }

        // OnDestroy handlers may destroy more; those are carried out in the same pass.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case GameObject go:
                    DestroyNow(go);
                    break;
                case Component component:
                    DestroyNow(component);
                    break;
            }
        }

        _destroyQueue.Clear();
    }

    public void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        // This flag forces the object inactive, so the refresh stops routines and calls OnDisable
        // through the subtree before any OnDestroy.
        go.Destroying = true;
        RefreshActive(go);

        var subtree = RentList();
        // Collected after the refresh, so children that an OnDisable handler attached or removed
        // are accounted for.
        CollectSubtree(go, subtree);
        for (var i = 0; i < subtree.Count; i++)
        {
            var components = subtree[i].ComponentList;
            for (var c = 0; c < components.Count; c++)
            {
                // A behaviour that never woke gets no OnDestroy either.
                if (components[c] is Behaviour { Awoken: true, IsDestroyed: false } behaviour)
                {
                    CallDestroy(behaviour);
                }
            }
        }

        // Marking waits until every OnDestroy has run, so handlers do not find other members of
        // the subtree already marked by this pass.
        for (var i = 0; i < subtree.Count; i++)
        {
            var obj = subtree[i];
            obj.IsDestroyed = true;
            foreach (var component in obj.ComponentList)
            {
                component.IsDestroyed = true;
                if (component is Behaviour { RoutineCount: > 0 } behaviour)
                {
                    _routines.StopAllOf(behaviour);
                }
            }
        }

        // Just the top object is unlinked; its descendants keep their links to it.
        if (go.Transform.Parent != null)
        {
            go.Transform.DetachForDestroy();
        }
        else
        {
            _roots.Remove(go);
        }

        ReturnList(subtree);
        _needsCompaction = true;
    }

    private void DestroyNow(Component component)
    {
        // True, for instance, when the component's object was destroyed earlier in the same queue.
        if (component.IsDestroyed)
        {
            return;
        }

        if (component is Transform)
        {
            Debug.LogError($"The transform of '{component.Name}' cannot be destroyed; destroy the object instead");
            return;
        }

        if (component is Behaviour behaviour)
        {
            if (behaviour.RoutineCount > 0)
            {
                _routines.StopAllOf(behaviour);
            }

            if (behaviour.EnableCalled)
            {
                CallDisable(behaviour);
            }

            if (behaviour.Awoken)
            {
                CallDestroy(behaviour);
            }
        }

        component.IsDestroyed = true;
        // The component leaves its object's list here, whereas destroying a whole object leaves
        // the lists intact.
        component.GameObject.ComponentList.Remove(component);
        _needsCompaction = true;
    }

    private static void CallDestroy(Behaviour behaviour)
    {
        try
        {
            behaviour.CallOnDestroy();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    /// <summary>Drops destroyed behaviours from the frame lists; cheap when nothing was destroyed.</summary>
    public void Compact()
    {
        if (!_needsCompaction)
        {
            return;
        }

        _needsCompaction = false;
        _fixedUpdates.RemoveAll(s_isDestroyed);
        _updates.RemoveAll(s_isDestroyed);
        _lateUpdates.RemoveAll(s_isDestroyed);
        _startQueue.RemoveAll(s_isDestroyed);
    }
}
