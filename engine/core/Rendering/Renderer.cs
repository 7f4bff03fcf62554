using System.Numerics;

namespace Tautline.Engine;

/// <summary>
/// Something the scene renderer draws inside a camera's 3D view: meshes, sprites, world-space text.
/// Enabled renderers on active objects are drawn by every camera whose culling mask has their layer.
/// Transparent ones are sorted back to front.
/// </summary>
public abstract class Renderer : Behaviour
{
    internal int RegistrySlot = -1;

    protected internal override bool WantsFrameCalls => false;

    protected internal sealed override void OnEnable() => EngineHost.Current.GetSystem<RendererRegistry>().Add(this);
    protected internal sealed override void OnDisable() => EngineHost.Current.GetSystem<RendererRegistry>().Remove(this);

    /// <summary>Drawn in the sorted transparent pass rather than the opaque one.</summary>
    public abstract bool IsTransparent { get; }

    /// <summary>Draw order within a pass (the material's render queue for meshes).</summary>
    public abstract int RenderQueue { get; }

    /// <summary>Tie-break among transparent renderers at the same distance and queue; higher draws later.</summary>
    public virtual int SortingOrder => 0;

    /// <summary>The world point whose distance to the camera orders the transparent pass.</summary>
    public virtual Vector3 SortPoint => Transform.Position;

    /// <summary>Whether there is anything to draw this frame (a mesh, a sprite, some text).</summary>
    protected internal abstract bool HasContent { get; }

    /// <summary>Draws into the current camera's view (3D state active).</summary>
    protected internal abstract void Draw(IGraphicsDevice device);
}

/// <summary>The enabled renderers of the scene, in the order they were enabled.</summary>
public sealed class RendererRegistry : EngineSystem
{
    private readonly List<Renderer?> _slots = new();
    private int _holes;

    /// <summary>Slot count including holes; read entries with <see cref="At"/>.</summary>
    internal int SlotCount => _slots.Count;
    internal Renderer? At(int slot) => _slots[slot];

    public int Count => _slots.Count - _holes;

    internal void Add(Renderer r)
    {
        if (r.RegistrySlot >= 0) return;
        r.RegistrySlot = _slots.Count;
        _slots.Add(r);
    }

    internal void Remove(Renderer r)
    {
        int slot = r.RegistrySlot;
        if (slot < 0 || slot >= _slots.Count || _slots[slot] != r) return;
        _slots[slot] = null;
        r.RegistrySlot = -1;
        _holes++;
        if (_holes > 32 && _holes > _slots.Count / 2) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < _slots.Count; i++)
        {
            var r = _slots[i];
            if (r is null) continue;
            r.RegistrySlot = w;
            _slots[w++] = r;
        }
        _slots.RemoveRange(w, _slots.Count - w);
        _holes = 0;
    }
}
