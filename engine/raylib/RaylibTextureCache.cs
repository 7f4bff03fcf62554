/*
 * Keeps one GPU copy per texture or render texture, reachable through the asset's GpuHandle and
 * listed here so that it can be freed. Get and Target look at the handle first and make a new
 * entry only when it is missing or belongs to another cache. Sweep frees entries whose asset is
 * destroyed or collected, and Dispose frees whatever is left. All of this calls OpenGL, so the
 * window's context must be current.
 */
using GL = Raylib_cs.Rlgl;
using RL = Raylib_cs.Raylib;
using RlRenderTexture = Raylib_cs.RenderTexture2D;

namespace Tautline.Engine.Raylib;

/// <summary>
/// GPU copies of textures (uploaded on first use and re-uploaded in place when their version changes)
/// and the framebuffers behind render textures. Copies of unloaded or collected assets are freed by <see cref="Sweep"/>.
/// </summary>
internal sealed unsafe class RaylibTextureCache : IDisposable
{
    internal sealed class GpuTexture
    {
        public RaylibTextureCache Owner = null!;
        /// <summary>
        /// Weak, so the cache does not keep a texture alive; a dead reference is how Sweep learns
        /// that it was collected.
        /// </summary>
        public WeakReference<Texture2D> Source = null!;
        public uint Id;
        public int Version = int.MinValue;
        public bool Smooth;
    }

    internal sealed class GpuTarget
    {
        public RaylibTextureCache Owner = null!;
        public WeakReference<RenderTexture> Source = null!;
        public RlRenderTexture Target;
    }

    private readonly List<GpuTexture> _textures = new();
    private readonly List<GpuTarget> _targets = new();

    /// <summary>The GL id of the texture's up-to-date copy.</summary>
    public uint Get(Texture2D texture)
    {
        if (texture.GpuHandle is not GpuTexture gpu || gpu.Owner != this)
        {
            gpu = new GpuTexture { Owner = this, Source = new WeakReference<Texture2D>(texture) };
            texture.GpuHandle = gpu;
            _textures.Add(gpu);
        }
        if (gpu.Id == 0)
        {
            fixed (Color32* p = texture.Pixels)
                gpu.Id = GL.LoadTexture(p, texture.Width, texture.Height, Raylib_cs.PixelFormat.UncompressedR8G8B8A8, 1);
            GL.TextureParameters(gpu.Id, GL.TEXTURE_WRAP_S, GL.TEXTURE_WRAP_CLAMP);
            GL.TextureParameters(gpu.Id, GL.TEXTURE_WRAP_T, GL.TEXTURE_WRAP_CLAMP);
            gpu.Smooth = !texture.Smooth; // forces the filter below
            gpu.Version = texture.Version;
        }
        else if (gpu.Version != texture.Version)
        {
            // Writes into the existing GL texture, so its id, wrap and filter settings carry over.
            fixed (Color32* p = texture.Pixels)
                GL.UpdateTexture(gpu.Id, 0, 0, texture.Width, texture.Height, Raylib_cs.PixelFormat.UncompressedR8G8B8A8, p);
            gpu.Version = texture.Version;
        }
        // Checked apart from Version, so switching Smooth alone changes the filter without sending
        // the pixels again.
        if (gpu.Smooth != texture.Smooth)
        {
            gpu.Smooth = texture.Smooth;
            int filter = texture.Smooth ? GL.TEXTURE_FILTER_LINEAR : GL.TEXTURE_FILTER_NEAREST;
            GL.TextureParameters(gpu.Id, GL.TEXTURE_MIN_FILTER, filter);
            GL.TextureParameters(gpu.Id, GL.TEXTURE_MAG_FILTER, filter);
        }
        return gpu.Id;
    }

    /// <summary>The framebuffer of a render texture, made on first use.</summary>
    public RlRenderTexture Target(RenderTexture rt)
    {
        if (rt.GpuHandle is not GpuTarget gpu || gpu.Owner != this)
        {
            // The asset's size is read only here; later calls return the same framebuffer.
            gpu = new GpuTarget { Owner = this, Source = new WeakReference<RenderTexture>(rt), Target = RL.LoadRenderTexture(rt.Width, rt.Height) };
            RL.SetTextureFilter(gpu.Target.Texture, Raylib_cs.TextureFilter.Bilinear);
            rt.GpuHandle = gpu;
            _targets.Add(gpu);
        }
        return gpu.Target;
    }

    /// <summary>
    /// Walks backwards because a removal moves the last entry into the gap: with five entries,
    /// freeing index 2 puts entry 4 there, which has already been checked.
    /// </summary>
    public void Sweep()
    {
        for (int i = _textures.Count - 1; i >= 0; i--)
        {
            var gpu = _textures[i];
            if (gpu.Source.TryGetTarget(out var t) && !t.IsDestroyed) continue;
            if (gpu.Id != 0) GL.UnloadTexture(gpu.Id);
            // A destroyed asset may still be referenced: clearing its handle makes a later Get
            // build a new entry instead of returning the freed id. The comparison spares a handle
            // that another cache has since put there.
            if (t is not null && ReferenceEquals(t.GpuHandle, gpu)) t.GpuHandle = null;
            _textures[i] = _textures[^1];
            _textures.RemoveAt(_textures.Count - 1);
        }
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            var gpu = _targets[i];
            if (gpu.Source.TryGetTarget(out var rt) && !rt.IsDestroyed) continue;
            RL.UnloadRenderTexture(gpu.Target);
            if (rt is not null && ReferenceEquals(rt.GpuHandle, gpu)) rt.GpuHandle = null;
            _targets[i] = _targets[^1];
            _targets.RemoveAt(_targets.Count - 1);
        }
    }

    public void Dispose()
    {
        foreach (var t in _textures) if (t.Id != 0) GL.UnloadTexture(t.Id);
        foreach (var t in _targets) RL.UnloadRenderTexture(t.Target);
        _textures.Clear();
        _targets.Clear();
    }
}
