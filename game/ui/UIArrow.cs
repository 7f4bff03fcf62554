using Tautline.Engine.UI;

/// <summary>
/// An arrow on the screen canvas pointing from a player object to a target: on the target while the line
/// between them stays inside the screen, else where that line crosses the screen's edge.
/// </summary>
public sealed class UIArrow : Behaviour
{
    public Canvas? canvas;
    public Camera? cam;
    public Image? find;
    public SceneObject? player;
    public SceneObject? target;
    public List<Vector3> points = new();
    public bool isInit;

    public void Init(Transform target)
    {
        canvas = UIManager.Instance?.GetComponent<Canvas>();
        cam = UICameraController.Instance?.GetComponent<Camera>();
        find = GetComponent<Image>();
        this.target = target.SceneObject;
        if (canvas is null)
        {
            Log.Error("UIArrow: no UIManager canvas; the arrow stays off.");
            return;
        }
        Rect r = canvas.RectTransform.Rect;
        float w = r.Width, h = r.Height;
        points.Add(new Vector3(-w / 2, -h / 2, 0));
        points.Add(new Vector3(w / 2, -h / 2, 0));
        points.Add(new Vector3(w / 2, h / 2, 0));
        points.Add(new Vector3(-w / 2, h / 2, 0));
        isInit = true;
    }

    protected override void OnUpdate()
    {
        if (!isInit || !target.Alive() || !player.Alive() || canvas is null) return;
        var main = Camera.Main;
        if (main is null) return;
        Vector2 ts = WorldToScreenPointProjected(main, target.Transform.Position);
        Vector2 ps = WorldToScreenPointProjected(main, player.Transform.Position);
        var canvasRect = canvas.RectTransform;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(canvasRect, ts, cam, out Vector2 t2);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(canvasRect, ps, cam, out Vector2 p2);
        var T = new Vector3(t2, 0f);
        var P = new Vector3(p2, 0f);
        if (find is not null && points.Count > 0)
        {
            bool crossed = false;
            for (int i = 0; i < points.Count; i++)
            {
                Vector3 c = points[i], d = points[(i + 1) % points.Count];
                Vector3 hit = Vector3.Zero;
                if (SegmentsInterPoint(T, P, c, d, ref hit))
                {
                    find.RectTransform.AnchoredPosition = new Vector2(hit.X, hit.Y);
                    crossed = true;
                    break;
                }
            }
            if (!crossed) find.RectTransform.AnchoredPosition = new Vector2(T.X, T.Y);
        }
        var dir = T - P;
        UILookAt(Transform, new Vector3(dir.X, dir.Y, 0f), new Vector3(0f, -1f, 0f));
    }

    /// <summary>The screen point of <paramref name="worldPos"/>; a point behind the camera is first moved just in front of it.</summary>
    public static Vector2 WorldToScreenPointProjected(Camera camera, Vector3 worldPos)
    {
        Vector3 o = camera.Transform.Position;
        Vector3 f = camera.Transform.Forward;
        float d = Vector3.Dot(f, worldPos - o);
        if (d <= 0f) worldPos = worldPos - o - f * d * 1.01f + o;
        Vector3 s = camera.WorldToScreenPoint(worldPos);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Whether segment a–b strictly crosses segment c–d in the XY plane; the crossing goes to <paramref name="IntrPos"/>.</summary>
    public static bool SegmentsInterPoint(Vector3 a, Vector3 b, Vector3 c, Vector3 d, ref Vector3 IntrPos)
    {
        Vector3 ab = b - a, cd = d - c;
        if ((ab.X * (c.Y - a.Y) - ab.Y * (c.X - a.X)) * (ab.X * (d.Y - a.Y) - ab.Y * (d.X - a.X)) >= 0) return false;
        if (((a.Y - c.Y) * cd.X - (a.X - c.X) * cd.Y) * ((b.Y - c.Y) * cd.X - (b.X - c.X) * cd.Y) >= 0) return false;
        float u = ((a.X - c.X) * cd.Y - (a.Y - c.Y) * cd.X) / (ab.Y * cd.X - ab.X * cd.Y);
        IntrPos = new Vector3(a.X + ab.X * u, a.Y + ab.Y * u, 0f);
        return true;
    }

    /// <summary>Turns <paramref name="transform"/> the shortest way so that <paramref name="lookAxis"/> points along <paramref name="dir"/>.</summary>
    public static void UILookAt(Transform transform, Vector3 dir, Vector3 lookAxis)
    {
        if (dir.LengthSquared() < 1e-12f) return;
        transform.Rotation = Quaternion.Normalize(Transform.FromToRotation(lookAxis, dir));
    }

    public static float Cross(Vector3 a, Vector3 b) => a.X * b.Y - a.Y * b.X;
}
