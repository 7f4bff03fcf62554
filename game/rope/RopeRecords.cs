using Tautline.Engine.Ropes;

/// <summary>A rope set-up with the points it passes through. Kept as data; nothing reads it at run time.</summary>
[Serializable]
public class RopeDataToPoint
{
    /// <summary>The rope to build (a rope template).</summary>
    public RopeActor? Blueprint;
    public List<Vector3> Points = new();

    public RopeDataToPoint() { }

    public RopeDataToPoint(RopeActor? blueprint, List<Vector3> points)
    {
        Blueprint = blueprint;
        Points = new List<Vector3>(points);
    }
}

/// <summary>A level's rope set-ups. Kept as data; nothing reads it at run time.</summary>
public sealed class LevelRopeData : DataAsset
{
    public List<RopeDataToPoint> datas = new();
}

/// <summary>A particle of a rope and its distance to something. Nothing uses it.</summary>
public class RopeParticleMess
{
    public int Index;
    public int PartIndex;
    public float Dis;

    public RopeParticleMess(int index, int partIndex, float dis)
    {
        Index = index;
        PartIndex = partIndex;
        Dis = dis;
    }
}

/// <summary>Nothing uses it.</summary>
public class RopeTear
{
}
