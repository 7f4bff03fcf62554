/// <summary>Texture overlay into a render texture, and read-back of render textures into readable textures.</summary>
public static class TextureTools
{
    /// <summary>
    /// Draws <paramref name="baseTexture"/> over the whole of a new render texture, then <paramref name="overTexture"/>
    /// at its own pixel size from the top-left corner. The caller owns the result.
    /// </summary>
    public static RenderTexture TextureMul(Texture2D baseTexture, Texture2D overTexture, int m_RtWidth, int m_RtHeight)
    {
        var rt = new RenderTexture(m_RtWidth, m_RtHeight) { Name = "TextureMul" };
        var ctx = GraphicsContext.Current;
        var device = ctx.Device;
        if (device is null)
        {
            Log.Warning("TextureMul: no graphics device; the render texture stays empty.");
            return rt;
        }
        var previous = ctx.ActiveRenderTarget;
        ctx.ActiveRenderTarget = rt;
        device.BeginScreen2D();
        var full = new Rect(0, 0, 1, 1);
        device.DrawQuad2D(baseTexture, full, new Vector2(0, 0), new Vector2(m_RtWidth, 0), new Vector2(m_RtWidth, m_RtHeight), new Vector2(0, m_RtHeight), Color.White, BlendMode.Opaque);
        float top = m_RtHeight, bottom = m_RtHeight - overTexture.Height;
        device.DrawQuad2D(overTexture, full, new Vector2(0, bottom), new Vector2(overTexture.Width, bottom), new Vector2(overTexture.Width, top), new Vector2(0, top), Color.White);
        device.EndScreen2D();
        ctx.ActiveRenderTarget = previous;
        return rt;
    }

    /// <summary>A new readable texture with the render texture's pixels.</summary>
    public static Texture2D RenderTextureToTexture2D(RenderTexture renderTexture) => renderTexture.ToTexture2D();

    /// <summary>A pixel copy of a readable texture; null (with a warning) for no texture.</summary>
    public static Texture2D? CreateTextureBySetGetPixels(Texture2D? sourceTexture)
    {
        if (sourceTexture is null)
        {
            Log.Warning("Texture is null");
            return null;
        }
        return sourceTexture.CreateReadableCopy();
    }

    /// <summary>Any texture as a readable one (every texture here keeps its pixels, so this is a copy).</summary>
    public static Texture2D TextureToTexture2D(Texture2D texture) => texture.CreateReadableCopy();
}

/// <summary>The overlay as a component with its own render-texture size.</summary>
public sealed class TextureMultiply : Behaviour
{
    private RenderTexture? m_Rt;
    public Texture2D? coverTex;
    public int m_RtWidth = 512;
    public int m_RtHeight = 512;

    private RenderTexture MulTex(Texture2D baseTexture, Texture2D overTexture)
    {
        m_Rt = TextureTools.TextureMul(baseTexture, overTexture, m_RtWidth, m_RtHeight);
        return m_Rt;
    }

    private static Texture2D GetTextureToRt(RenderTexture renderTexture) => TextureTools.RenderTextureToTexture2D(renderTexture);

    public Texture2D GetResultTexture(Texture2D baseTexture, Texture2D overTexture) => GetTextureToRt(MulTex(baseTexture, overTexture));
}
