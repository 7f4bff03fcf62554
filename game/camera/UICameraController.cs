using Tautline.Engine.Tweening;

/// <summary>Converts points between the UI camera and the main camera, and drops pooled objects from UI elements.</summary>
public sealed class UICameraController : SingletonManager<UICameraController>
{
    public Camera? UICamera;

    protected override void OnCreate()
    {
        base.OnCreate();
        UICamera = GetComponent<Camera>();
        if (UICamera is null) Log.Error($"UICameraController on '{Path}' has no Camera.");
    }

    /// <summary>The main camera's world point 1 unit in front of it at the screen point where the UI camera sees <paramref name="uguiPos"/>.</summary>
    public Vector3 UguiInUICameraToWorldPointInMainCamera(Vector3 uguiPos)
    {
        var main = Camera.Main;
        if (UICamera is null || main is null) return uguiPos;
        Vector3 s = UICamera.WorldToScreenPoint(uguiPos);
        return main.ScreenToWorldPoint(new Vector3(s.X, s.Y, 1f));
    }

    /// <summary>The UI camera's world point at the main camera's screen point (depth included) of <paramref name="worldPos"/>.</summary>
    public Vector3 UguiInUICameraToWorldPointInMainCameraWithOutZ(Vector3 worldPos)
    {
        var main = Camera.Main;
        if (UICamera is null || main is null) return worldPos;
        return UICamera.ScreenToWorldPoint(main.WorldToScreenPoint(worldPos));
    }

    /// <summary>Drops an object of pool <paramref name="PName"/> from a UI element to <paramref name="target"/> along a curve.</summary>
    public void DropDownFromUI(string PName, Transform UITransform, Vector3 target, Vector2 offset, float speed)
    {
        Vector3 start = UguiInUICameraToWorldPointInMainCameraWithOutZ(UITransform.Position);
        SceneObject obj;
        try
        {
            obj = LPoolManager.Release(PName, start);
        }
        catch (KeyNotFoundException e)
        {
            Log.Error($"UICameraController: pool \"{PName}\" is missing ({e.Message}).");
            return;
        }
        var control = new Vector3(
            (start.X + target.X) / 2 + Rng.Range(-offset.X, offset.X),
            (start.Y + target.Y) / 2,
            (start.Z + target.Z) / 2 + Rng.Range(-offset.Y, offset.Y));
        var path = Bezier.Bezier2Path(start, control, target);
        obj.Transform.DoPath(path, speed).OnComplete(() =>
        {
            obj.SetActive(false);
            VibratorManager.Trigger(0);
        });
    }
}
