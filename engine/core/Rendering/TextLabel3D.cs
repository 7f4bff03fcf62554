namespace Tautline.Engine;

/// <summary>Text in the world, centred on its object and facing the camera, drawn in the transparent pass.</summary>
public class TextLabel3D : Renderer
{
    public string text = "";
    public Font? font;
    /// <summary>Line height in world units (times the object's vertical scale).</summary>
    public float size = 1f;
    public Color color = Color.White;

    public override bool IsTransparent => true;
    public override int RenderQueue => 3000;

    protected internal override bool HasContent => !string.IsNullOrEmpty(text) && size > 0f;

    protected internal override void Draw(IGraphicsDevice device) =>
        device.DrawText3D(font, text, Transform.Position, size * MathF.Abs(Transform.LossyScale.Y), color);
}
