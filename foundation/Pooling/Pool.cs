/// <summary>
/// One pool of copies of a template, keyed by the template's name. In ring mode (<see cref="repeat"/>) it keeps
/// every copy it made and hands out the oldest again once that one is inactive; in stock mode it hands out
/// its prepared copies once each and then a new copy per request.
/// </summary>
[Serializable]
public sealed class Pool
{
    [SerializeField] private int size = 1;
    [SerializeField] private PoolType poolType = PoolType.Obj;
    // A missing template costs this pool (its manager says so), not the scene.
    [SerializeField, OptionalAsset] private SceneObject? templateObject;
    [NonSerialized] public Queue<SceneObject>? queue;
    [NonSerialized] public Transform? parent;
    public bool repeat = true;

    public SceneObject? TemplateObject => templateObject;
    internal PoolType PoolType => poolType;

    /// <summary>The number of objects the pool holds now.</summary>
    public int runTimeSize => queue?.Count ?? 0;

    public void Initialize(Transform? parent)
    {
        queue = new Queue<SceneObject>();
        if (parent is not null) this.parent = parent;
        for (int i = 0; i < size; i++) queue.Enqueue(Copy());
    }

    public SceneObject PreparedObject()
    {
        var obj = AvailableObject();
        obj.SetActive(true);
        return obj;
    }

    public SceneObject PreparedObject(Vector3 pos)
    {
        var obj = PreparedObject();
        obj.Transform.Position = pos;
        return obj;
    }

    public SceneObject PreparedObject(Vector3 pos, Quaternion rotation)
    {
        var obj = PreparedObject(pos);
        obj.Transform.Rotation = rotation;
        return obj;
    }

    public SceneObject PreparedObject(Vector3 pos, Quaternion rotation, Vector3 localScale)
    {
        var obj = PreparedObject(pos, rotation);
        obj.Transform.LocalScale = localScale;
        return obj;
    }

    /// <summary>Deactivates every object the pool still holds.</summary>
    public void DesAll()
    {
        if (queue is null) return;
        foreach (var obj in queue)
            if (obj.Alive()) obj.SetActive(false);
    }

    private SceneObject Copy()
    {
        var template = templateObject ?? throw new InvalidOperationException("A pool has no template object.");
        var copy = SceneObject.Instantiate(template, parent, worldPositionStays: false);
        copy.SetActive(false);
        return copy;
    }

    private SceneObject AvailableObject()
    {
        queue ??= new Queue<SceneObject>();
        // Objects handed out may have been destroyed by their new owner (a ball goes with its level):
        // they can never come back, so they leave the pool.
        while (queue.Count > 0 && !queue.Peek().Alive()) queue.Dequeue();

        if (!repeat) return queue.Count > 0 ? queue.Dequeue() : Copy();

        SceneObject obj;
        if (queue.Count > 0 && !queue.Peek().ActiveSelf)
        {
            obj = queue.Dequeue();
            obj.GetComponent<IPoolInit>()?.InitToPool();
        }
        else obj = Copy();
        queue.Enqueue(obj);
        return obj;
    }
}
