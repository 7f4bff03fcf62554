/// <summary>Points on quadratic and cubic Bezier curves, and paths of 15 points along them.</summary>
public static class Bezier
{
    public static readonly float pointCount = 15;

    /// <summary>The quadratic curve at t = 1/15 .. 15/15: the start point left out, the end point last.</summary>
    public static Vector3[] Bezier2Path(Vector3 startPos, Vector3 controlPos, Vector3 endPos)
    {
        var path = new Vector3[(int)pointCount];
        for (int i = 1; i <= pointCount; i++) path[i - 1] = Bezier2(startPos, controlPos, endPos, i / pointCount);
        return path;
    }

    public static Vector3[] Bezier3Path(Vector3 startPos, Vector3 controlPos1, Vector3 controlPos2, Vector3 endPos)
    {
        var path = new Vector3[(int)pointCount];
        for (int i = 1; i <= pointCount; i++) path[i - 1] = Bezier3(startPos, controlPos1, controlPos2, endPos, i / pointCount);
        return path;
    }

    private static Vector3 Bezier2(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        float u = 1 - t;
        return u * u * p0 + 2 * t * u * p1 + t * t * p2;
    }

    private static Vector3 Bezier3(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float u = 1 - t;
        return u * u * u * p0 + 3 * t * u * u * p1 + 3 * t * t * u * p2 + t * t * t * p3;
    }
}
