public static partial class ExtendTools
{
    private static GameTime Clock => EngineHost.Current.Time;

    /// <summary>Slows time: fixed step and time scale both times 0.12 (each call slows further).</summary>
    public static void BulletTime()
    {
        Clock.FixedDeltaTime *= 0.12f;
        Clock.TimeScale *= 0.12f;
    }

    public static void NormalTime()
    {
        Clock.TimeScale = 1f;
        Clock.FixedDeltaTime = 0.02f;
    }

    /// <summary>Freezes time. The fixed step is left as it is: a zero step would stall the physics for good.</summary>
    public static void StopTime() => Clock.TimeScale = 0f;

    /// <summary>Re-parents keeping the world pose, then puts the object on the parent's origin with no rotation and unit scale.</summary>
    public static void LocalTranReset(this Transform self, Transform parent)
    {
        self.SetParent(parent, true);
        self.LocalPosition = Vector3.Zero;
        self.LocalRotation = Quaternion.Identity;
        self.LocalScale = Vector3.One;
    }

    public static void LocalTranReset(this Transform self, Vector3 scale, Transform parent)
    {
        self.SetParent(parent, true);
        self.LocalScale = scale;
        self.LocalPosition = Vector3.Zero;
        self.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Runs <paramref name="callback"/> when <paramref name="code"/> went down this frame.</summary>
    public static void KeyDownTest(this Key code, Action? callback)
    {
        if (Input.GetKeyDown(code) && callback is not null) callback();
    }

    /// <summary><paramref name="count"/> random points on the XZ plane at the centre's height, cycling through the four quadrants.</summary>
    public static List<Vector3> RandomPointInCircle(int count, float radius, Vector3 center)
    {
        (float X, float Z)[] signs = { (1, 1), (1, -1), (-1, 1), (-1, -1) };
        var points = new List<Vector3>();
        for (int i = 0; i < count; i++)
        {
            Vector2 u = EngineHost.Current.Random.InsideUnitCircle();
            var (sx, sz) = signs[i % 4];
            points.Add(new Vector3(center.X + MathF.Abs(u.X) * sx * radius, center.Y, center.Z + MathF.Abs(u.Y) * sz * radius));
        }
        return points;
    }

    /// <summary><paramref name="position"/> turned by <paramref name="angle"/> degrees about the line through <paramref name="center"/> along <paramref name="axis"/>.</summary>
    public static Vector3 RotateRound(Vector3 position, Vector3 center, Vector3 axis, float angle)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * MathUtil.Deg2Rad);
        return center + Vector3.Transform(position - center, q);
    }
}
