namespace Tautline.Engine;

/// <summary>Something with one colour that tweens can fade and tint (UI images and texts).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
