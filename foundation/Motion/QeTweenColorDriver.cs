using Tautline.Engine.UI;

namespace Qe.Motion;

/// <summary>
/// Moves the colour of the image on the same object to a target at a constant rate. It steps its own copy
/// of the colour, so while it runs it overrides any other change to the image's colour.
/// </summary>
public sealed class QeTweenColorDriver : QeTweenDriverBase
{
    private Color _target;
    private Vector4 _speed;
    private Image? _image;
    private Vector4 _nowColor;
    private Vector4 _targetColor;

    private Image? TargetImage => _image.Alive() ? _image : _image = GetComponent<Image>();

    internal QeTweenDriverBase DoColor(Color target, float duration)
    {
        var image = TargetImage;
        tweenDuration = image is null ? 0f : duration;
        _target = target;
        _nowColor = image?.Color.ToVector4() ?? Vector4.Zero;
        _targetColor = target.ToVector4();
        _speed = duration > 0f ? (_targetColor - _nowColor) / duration : Vector4.Zero;
        return this;
    }

    internal QeTweenDriverBase DoFade(float targetFade, float duration)
    {
        Color c = TargetImage?.Color ?? Color.White;
        return DoColor(new Color(c.R, c.G, c.B, targetFade), duration);
    }

    protected override void OnUpdate()
    {
        if (tweenDuration <= 0f) return;
        var image = TargetImage;
        if (image is null) { tweenDuration = 0f; return; }
        float dt = Time.DeltaTime;
        _nowColor += _speed * dt;
        image.Color = Color.FromVector4(_nowColor);
        if (!CountDown(dt)) return;
        image.Color = Color.FromVector4(_targetColor);
        InvokeCompleteAction();
    }
}
