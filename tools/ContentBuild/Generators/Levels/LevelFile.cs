using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tautline.ContentBuild.Generators.Levels;

/// <summary>
/// One level as authored in content/levels/levelNN.json. The board is the x-y plane (x right, y up, in
/// world units); slots are named by their <see cref="SlotData.Index"/> everywhere (rope ends, drags).
/// See content/levels/README.md for the format.
/// </summary>
public sealed class LevelFile
{
    public string format { get; set; } = "";
    public string title { get; set; } = "";
    public string idea { get; set; } = "";
    public int ballCount { get; set; }
    public float containerDownOffest { get; set; } = 0.4f;
    public bool editorLevel { get; set; }
    /// <summary>Camera markers (x, y); their x extent sets the view size.</summary>
    public List<float[]> camera { get; set; } = new();
    public List<SlotData> slots { get; set; } = new();
    public List<RopeData> ropes { get; set; } = new();
    public List<ObstacleData> obstacles { get; set; } = new();
    public List<GearData> gears { get; set; } = new();
    public List<EmitterData> emitters { get; set; } = new();
    public ContainerData? container { get; set; }
    public bool randomUnlock { get; set; }
    public List<StepData> solution { get; set; } = new();
    public List<StepData> blunder { get; set; } = new();

    public static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        WriteIndented = true,
    };

    /// <summary>Reads a level file; throws <see cref="PackException"/> naming it.</summary>
    public static LevelFile Read(string path)
    {
        LevelFile? data;
        try { data = JsonSerializer.Deserialize<LevelFile>(File.ReadAllText(path), Options); }
        catch (JsonException e) { throw new PackException(path, $"not a valid level (line {e.LineNumber + 1}): {e.Message}"); }
        catch (IOException e) { throw new PackException(path, "cannot be read: " + e.Message); }
        if (data is null || data.format != "level") throw new PackException(path, "a level needs \"format\": \"level\"");
        for (int i = 0; i < data.slots.Count; i++) data.slots[i].index ??= i + 1;
        return data;
    }

    public SlotData? Slot(int index) => slots.Find(s => s.Index == index);

    public static Vector2 V(float[] a, string what) =>
        a is { Length: 2 } ? new Vector2(a[0], a[1]) : throw new FormatException($"{what} needs [x, y]");
}

public sealed class SlotData
{
    public float[] at { get; set; } = Array.Empty<float>();
    public bool locked { get; set; }
    public int unlockIndex { get; set; }
    /// <summary>The slot's number in its save key and in this file; its position in the list + 1 when left out.</summary>
    public int? index { get; set; }
    public int Index => index ?? 0;
}

public sealed class RopeData
{
    /// <summary>The slots (by index) that the two ends start in.</summary>
    public int[] ends { get; set; } = Array.Empty<int>();
    /// <summary>Rest length at start; the ends' distance + 2 % when left out.</summary>
    public float? length { get; set; }
    public float maxLength { get; set; }
    /// <summary>Rest length from which the rope warns; 85 % of the maximum when left out.</summary>
    public float? limitLength { get; set; }
    /// <summary>Greatest x-y distance of the two ends; the maximum length when left out.</summary>
    public float? maxDis { get; set; }
    public bool[] canMove { get; set; } = { true, true };
}

public sealed class ObstacleData
{
    /// <summary>"box" (size [w, h]) or "cylinder" (radius).</summary>
    public string shape { get; set; } = "box";
    public float[] at { get; set; } = Array.Empty<float>();
    public float[]? size { get; set; }
    public float radius { get; set; }
    /// <summary>Turn about the view axis, degrees.</summary>
    public float angle { get; set; }
}

public sealed class GearData
{
    public float[] at { get; set; } = Array.Empty<float>();
    public float radius { get; set; } = 0.6f;
    public bool isMove { get; set; }
    /// <summary>Start and end of the path as offsets from <see cref="at"/>.</summary>
    public List<float[]> path { get; set; } = new();
    public float speed { get; set; } = 1f;
}

public sealed class EmitterData
{
    public float[] at { get; set; } = Array.Empty<float>();
    public int count { get; set; } = 1;
}

public sealed class ContainerData
{
    public float[] at { get; set; } = Array.Empty<float>();
}

/// <summary>
/// One step of a replay: a drag of the rope end resting in slot <c>drag[0]</c> to slot <c>drag[1]</c>, a press
/// of the extra-slot button (<c>unlock</c>: it sells the next locked slot), or a wait in seconds. A drag or
/// press may carry its own wait afterwards.
/// </summary>
public sealed class StepData
{
    public int[]? drag { get; set; }
    public bool unlock { get; set; }
    /// <summary>How long the pointer takes from the end to the target slot (a slow drag lets balls ride along).</summary>
    public float? seconds { get; set; }
    public float wait { get; set; }
}
