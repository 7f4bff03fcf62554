using Tautline.Engine.UI;

/// <summary>
/// Pre-creates the copies of its pool table when it is created and hands them out by template name through
/// the static <see cref="Release(string)"/> operations. The lookup table is process-wide and replaced by
/// each new pool manager.
/// </summary>
public sealed class LPoolManager : BaseFuncManager
{
    [SerializeField] private Pool[] pools = Array.Empty<Pool>();

    private static Dictionary<string, Pool>? dic;

    /// <summary>Forgets the table, whose pools belong to the scene of a host that is gone.</summary>
    public static void ResetTable() => dic = null;

    protected override void OnCreate()
    {
        dic = new Dictionary<string, Pool>();
        SetUpPools(dic);
    }

    private void SetUpPools(Dictionary<string, Pool> table)
    {
        Canvas? worldCanvas = null, screenCanvas = null;
        foreach (var canvas in SceneObject.FindObjectsOfType<Canvas>())
        {
            if (canvas.renderMode == CanvasRenderMode.WorldSpace) worldCanvas = canvas;
            else if (canvas.renderMode == CanvasRenderMode.ScreenCamera) screenCanvas ??= canvas;
        }

        foreach (var pool in pools)
        {
            var template = pool.TemplateObject;
            if (template is null)
            {
                Log.Error($"LPoolManager on '{Path}': a pool has no template object; the pools from it on are not set up.");
                return;
            }
            string key = template.Name;
            if (table.ContainsKey(key))
            {
                Log.Error($"LPoolManager on '{Path}': a second pool is keyed \"{key}\"; the pools from it on are not set up.");
                return;
            }
            Transform? holderParent = pool.PoolType switch
            {
                PoolType.Obj => Transform,
                PoolType.UI => worldCanvas?.Transform,
                _ => screenCanvas?.Transform,
            };
            if (holderParent is null)
            {
                string wanted = pool.PoolType == PoolType.UI ? "world-space" : "screen-camera";
                Log.Error($"LPoolManager on '{Path}': pool \"{key}\" needs an active {wanted} canvas; the pools from it on are not set up.");
                return;
            }

            table.Add(key, pool);
            var holder = new SceneObject("Pool" + key);
            holder.Transform.SetParent(holderParent, worldPositionStays: true);
            if (pool.PoolType != PoolType.Obj && pool.PoolType != PoolType.UI)
            {
                holder.Transform.Position = Vector3.Zero;
                holder.Transform.LocalScale = Vector3.One;
            }
            pool.Initialize(holder.Transform);
        }
    }

    private static Pool PoolFor(string key)
    {
        if (dic is null) throw new KeyNotFoundException($"No pool manager has been created; there is no pool \"{key}\".");
        return dic.TryGetValue(key, out var pool) ? pool : throw new KeyNotFoundException($"There is no pool \"{key}\".");
    }

    /// <summary>An active object of the pool keyed <paramref name="key"/>; throws when no pool has that key.</summary>
    public static SceneObject Release(string key) => PoolFor(key).PreparedObject();

    public static SceneObject Release(string key, Vector3 pos) => PoolFor(key).PreparedObject(pos);

    public static SceneObject Release(string key, Vector3 pos, Quaternion rotation) => PoolFor(key).PreparedObject(pos, rotation);

    public static SceneObject Release(string key, Vector3 pos, Quaternion rotation, Vector3 localScale) =>
        PoolFor(key).PreparedObject(pos, rotation, localScale);

    /// <summary>Deactivates every object the pools still hold; destroys nothing.</summary>
    public static void DestroyAll()
    {
        if (dic is null) return;
        foreach (var pool in dic.Values) pool.DesAll();
    }
}
