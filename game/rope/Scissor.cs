using Tautline.Engine.Tweening;

/// <summary>
/// The level's scissor model: flies from a random offset to the tapped point, opens, closes, and at the
/// close cuts (runs the given action) and hands the game back to Playing. Hidden (scale 0) otherwise.
/// </summary>
public sealed class Scissor : Behaviour
{
    private Transform? part1;
    private Transform? part2;
    private Action? callBack;

    protected override void OnCreate()
    {
        part1 = Transform.LFirstOrDefault<Transform>(NameCode.ObjScissor_Part1);
        part2 = Transform.LFirstOrDefault<Transform>(NameCode.ObjScissor_Part2);
        if (part1 is null || part2 is null)
            Log.Error($"Scissor '{Path}' lacks {(part1 is null ? NameCode.ObjScissor_Part1 + " " : "")}{(part2 is null ? NameCode.ObjScissor_Part2 : "")}".TrimEnd());
        Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>Runs the scissor at world position <paramref name="pos"/>; <paramref name="callBack"/> runs at the cut, 1.0 s later.</summary>
    public void Show(Vector3 pos, Action callBack)
    {
        this.callBack += callBack;
        float rx = Rng.Range(-1.5f, 1.5f);
        float ry = Rng.Range(1f, 1.5f);
        float rz = Rng.Range(0.7f, 1.5f);
        Transform.Position = new Vector3(pos.X + rx, pos.Y - ry, pos.Z - rz);
        var seq = Tweens.Sequence();
        seq.SetTarget(this);
        seq.Append(Transform.DoScale(Vector3.One, 0.05f));
        seq.Append(Transform.DoLocalMove(new Vector3(pos.X, pos.Y - 0.1f, pos.Z - 0.25f), 0.35f));
        seq.InsertCallback(0.1f, Open);
        seq.OnComplete(() => Tweens.DelayedCall(0.25f, Close).SetTarget(this));
    }

    public void Open()
    {
        part1?.DoLocalRotate(new Vector3(0f, 0f, -25f), 0.25f);
        part2?.DoLocalRotate(new Vector3(0f, 0f, 25f), 0.25f);
    }

    public void Close()
    {
        part1?.DoLocalRotate(Vector3.Zero, 0.35f).SetEase(Ease.InQuint);
        if (part2 is null)
        {
            Tweens.DelayedCall(0.35f, Cut, ignoreTimeScale: false).SetTarget(this);
            return;
        }
        part2.DoLocalRotate(Vector3.Zero, 0.35f).SetEase(Ease.InQuint).OnComplete(Cut);
    }

    private void Cut()
    {
        LevelLinks.PlayEffect(AudioClipType.CutRope);
        var action = callBack;
        callBack = null;
        try { action?.Invoke(); }
        catch (Exception e) { Log.Error($"Scissor '{Path}': the cut failed: {e.Message}"); }
        LevelLinks.FuncBtn(ButtonType.Scissor)?.OnClick(false);
        LevelLinks.ChangeGameState(GameState.Playing);
        Transform.DoScale(Vector3.Zero, 0.05f);
    }
}
