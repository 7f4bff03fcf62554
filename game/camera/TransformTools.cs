using Tautline.Engine.UI;

/// <summary>World positions as anchored positions on the screen UI root, scene objects turned UI elements, and direction angles.</summary>
public sealed class TransformTools : Behaviour
{
    protected override bool WantsFrameCalls => false;

    /// <summary>The anchored position, relative to the UI root's centre, of the main camera's screen point of <paramref name="worldPos"/>.</summary>
    public static Vector2 WorldPosToUgui(Vector3 worldPos)
    {
        var main = Camera.Main;
        var root = UIManager.Instance;
        if (main is null || root is null)
        {
            Log.Error("TransformTools.WorldPosToUgui needs the main camera and the UIManager root.");
            return Vector2.Zero;
        }
        Vector3 s = main.WorldToScreenPoint(worldPos);
        float W = Screen.Width, H = Screen.Height;
        Vector2 size = root.GetOrAddRectTransform().Rect.Size;
        return new Vector2((s.X - W / 2) / W * size.X, (s.Y - H / 2) / H * size.Y);
    }

    public static void ConvertToRectTransform(Transform selfTransform, Vector3 UIPos, Vector3 scale, Vector3 rotation)
    {
        Log.Info("scale:" + scale);
        Log.Info("rotation:" + rotation);
        var root = UIManager.Instance;
        if (root is null)
        {
            Log.Error("TransformTools.ConvertToRectTransform needs the UIManager root.");
            return;
        }
        Vector2 p = WorldPosToUgui(selfTransform.Position);
        selfTransform.SetParent(root.Transform, true);
        selfTransform.SceneObject.Layer = NameCode.LayerUI;
        selfTransform.LocalScale = scale.LengthSquared() < 1e-10f ? new Vector3(100f) : scale;
        Vector3 euler = rotation.LengthSquared() < 1e-10f ? new Vector3(33f, 142f, -19f) : rotation;
        selfTransform.Rotation = MathUtil.Euler(euler);
        selfTransform.SceneObject.GetOrAddRectTransform().AnchoredPosition3D = new Vector3(p, 0f);
    }

    /// <summary>The direction (x, y) as degrees from straight up: (0, 1) is 0, (-1, 0) is 90, (1, 0) is -90.</summary>
    public static double CalculaAngle(float x, float y)
    {
        double a = Math.Atan2(y, x);
        if (a > -Math.PI && a < 0) a += 2 * Math.PI;
        return a * 180 / Math.PI - 90;
    }
}
