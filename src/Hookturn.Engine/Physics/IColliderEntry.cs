namespace Hookturn.Engine;

/// <summary>An entry of a <see cref="ColliderEntryList{TEntry}"/>: stale when its collider's shape changed.</summary>
internal interface IColliderEntry
{
    bool Stale { get; set; }
}
