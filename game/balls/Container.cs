using System.Globalization;
using Tautline.Engine.Physics;
using Tautline.Engine.Tweening;
using Tautline.Engine.UI;

/// <summary>
/// The goal container: counts the balls that reach its hole, shows the count, sinks a little with each
/// ball, and decides the level while the game is Playing: Win at the level's ball count, Fail when the last
/// ball is gone with too few counted.
/// </summary>
public sealed class Container : Behaviour
{
    private MeshCollider? m_Coll;
    private int currentCount;
    private int totalCount;
    private Text? currentCountText;
    private Text? totalCountText;
    private Image? checkImg;
    private float downOffest;
    private float currenPosY;
    private float singleOffestY;
    private BoxCollider? hole;

    public int CurrentCount => currentCount;
    public int TotalCount => totalCount;

    protected override void OnCreate()
    {
        m_Coll = GetComponent<MeshCollider>();
        currentCountText = Transform.LFirstOrDefault<Text>(NameCode.ObjCurrentCountText);
        totalCountText = Transform.LFirstOrDefault<Text>(NameCode.ObjTotalCountText);
        checkImg = Transform.LFirstOrDefault<Image>(NameCode.ObjCheckImg);
        foreach (var b in GetComponentsInChildren<BoxCollider>(includeInactive: true))
            if (b.IsTrigger && b.CompareTag(NameCode.Tag_EnterColl)) { hole = b; break; }
        List<string>? missing = null;
        if (currentCountText is null) (missing ??= new()).Add(NameCode.ObjCurrentCountText);
        if (totalCountText is null) (missing ??= new()).Add(NameCode.ObjTotalCountText);
        if (checkImg is null) (missing ??= new()).Add(NameCode.ObjCheckImg);
        if (missing is not null) Log.Error($"Container '{Path}' lacks {string.Join(", ", missing)}; those parts are skipped.");
    }

    public void Init(int totalCount, float downOffest)
    {
        this.totalCount = totalCount;
        this.downOffest = downOffest;
        currenPosY = Transform.Position.Y;
        singleOffestY = totalCount != 0 ? downOffest / totalCount : 0f;
        currentCount = 0;
        if (checkImg is not null) checkImg.Color = checkImg.Color.WithAlpha(0f);
        UpdateText();
    }

    /// <summary>A ball reached the hole. Counting and sinking happen in every game state.</summary>
    public void UpdateCount()
    {
        currentCount++;
        CheckGameState_Container();
        UpdateText();
        Down();
    }

    public void CheckGameState_Container()
    {
        if (!CanJudge()) return;
        if (currentCount >= totalCount)
        {
            HideCount();
            ShowCheckImg();
        }
    }

    /// <summary>No ball is left in play: the level is won if the count was reached, else lost.</summary>
    public void CheckGameState_Ball()
    {
        if (!CanJudge()) return;
        if (currentCount < totalCount)
        {
            LevelLinks.PlayEffect(AudioClipType.Failed);
            LevelLinks.ChangeGameState(GameState.Fail);
        }
        else
        {
            HideCount();
            ShowCheckImg();
        }
    }

    /// <summary>
    /// Judges the level now, as after a count or after the last ball: a count completed, or the last ball
    /// gone, while the game was not Playing (balls roll during Ready and Pause) is decided here on the
    /// next entry into Playing.
    /// </summary>
    public void JudgeAgain()
    {
        if (!CanJudge()) return;
        if (currentCount > 0 && currentCount >= totalCount)
        {
            HideCount();
            ShowCheckImg();
            return;
        }
        var ballMgr = LevelLinks.LevelPart<BallMgr>(this, l => l.BallMgr);
        if (ballMgr is not null && ballMgr.NoBallLeft) CheckGameState_Ball();
    }

    public void ShowCheckImg()
    {
        Log.Info("游戏成功！".AddColorTag("green"));
        VibratorManager.Trigger(1);
        LevelLinks.PlayEffect(AudioClipType.Win);
        LevelLinks.ChangeGameState(GameState.Win);
        if (checkImg is null) return;
        var t = checkImg.Transform;
        var seq = Tweens.Sequence();
        seq.SetTarget(checkImg);
        seq.Append(t.DoScale(t.LocalScale * 1.3f, 0.2f).SetEase(Ease.OutCubic));
        seq.Append(t.DoScale(Vector3.One, 0.3f).SetEase(Ease.InCubic));
        checkImg.DoFade(1f, 0.4f).SetTarget(checkImg);
    }

    /// <summary>
    /// Where the push of <paramref name="pushSpeed"/> into the cup aims for a ball of <paramref name="ballRadius"/>
    /// at <paramref name="ballPos"/>: the cup's middle, unless the line there runs into the near rim (a ball over
    /// or beside a wall); then just over the rim's inner edge, so that the ball clears it and drops in instead of
    /// being knocked off.
    /// </summary>
    public Vector3 PushTarget(Vector3 ballPos, float ballRadius, float pushSpeed)
    {
        Vector3 middle = Transform.Position;
        if (hole is null || pushSpeed <= 0f) return middle;
        var ht = hole.Transform;
        Vector3 holeMid = ht.TransformPoint(hole.Center);
        float half = MathF.Abs(hole.Size.X * ht.LossyScale.X) * 0.5f;
        float dx = ballPos.X - holeMid.X;
        if (MathF.Abs(dx) <= half) return middle;
        float overX = holeMid.X + MathF.Sign(dx) * (half - ballRadius);
        // The ball falls on its way to the rim's edge: aim that much higher.
        float time = MathF.Abs(ballPos.X - overX) / pushSpeed;
        float fall = 0.5f * MathF.Abs(Physics.Gravity.Y) * time * time;
        var over = new Vector3(overX, RimTop() + ballRadius * 1.3f + fall, middle.Z);
        float run = middle.X - ballPos.X;
        float lineY = MathF.Abs(run) < 0.00001f ? ballPos.Y : ballPos.Y + (middle.Y - ballPos.Y) * (over.X - ballPos.X) / run;
        return lineY >= over.Y ? middle : over;
    }

    /// <summary>The top of the cup's walls: the highest point of its solid colliders.</summary>
    private float RimTop()
    {
        float top = Transform.Position.Y;
        foreach (var b in GetComponentsInChildren<BoxCollider>())
        {
            if (b.IsTrigger) continue;
            var bt = b.Transform;
            top = MathF.Max(top, bt.TransformPoint(b.Center).Y + MathF.Abs(b.Size.Y * bt.LossyScale.Y) * 0.5f);
        }
        return top;
    }

    private bool CanJudge() => GameManager.gameState == GameState.Playing && !LevelLinks.IsEditorLevel(this);

    /// <summary>Hides the whole count display (the parent of the current-count label).</summary>
    private void HideCount() => currentCountText?.Transform.Parent?.SceneObject.SetActive(false);

    private void UpdateText()
    {
        if (currentCountText is not null) currentCountText.text = currentCount.ToString(CultureInfo.InvariantCulture);
        if (totalCountText is not null) totalCountText.text = totalCount.ToString(CultureInfo.InvariantCulture);
    }

    private void Down()
    {
        Tweens.Kill(Transform);
        if (currentCount < totalCount) currenPosY -= singleOffestY;
        var seq = Tweens.Sequence();
        seq.SetTarget(Transform);
        seq.Append(Transform.DoMoveY(currenPosY - 0.05f, 0.1f));
        seq.Append(Transform.DoMoveY(currenPosY, 0.1f));
    }
}
