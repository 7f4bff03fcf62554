namespace Tautline.Engine.Tweening;

/// <summary>Something with a colour that tweens can drive (images, texts).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
