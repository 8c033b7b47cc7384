namespace Cogwain.Engine;

/// <summary>
/// A pool of components whose scene objects are switched off while they wait: a released item's object is
/// deactivated, a handed-out one is activated again (so its OnEnable runs) before the get hook. Items whose
/// object was destroyed meanwhile are skipped; items dropped because the pool is full are destroyed.
/// </summary>
public sealed class SceneObjectPool<T> : ObjectPool<T> where T : Component
{
    public SceneObjectPool(Func<T> createItem, Action<T>? onGet = null, Action<T>? onRelease = null,
        int defaultCapacity = 10, int maxSize = int.MaxValue, bool collectionCheck = false)
        : base(createItem, onGet, onRelease, null, defaultCapacity, maxSize, collectionCheck)
    {
    }

    protected override bool IsUsable(T item) => !item.IsDestroying && !item.SceneObject.IsDestroying;

    protected override void OnGet(T item) => item.SceneObject.SetActive(true);

    protected override void OnRelease(T item) => item.SceneObject.SetActive(false);

    protected override void OnDrop(T item) => SceneObject.Destroy(item.SceneObject);
}
