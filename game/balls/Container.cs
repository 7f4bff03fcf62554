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

    public int CurrentCount => currentCount;
    public int TotalCount => totalCount;

    protected override void OnCreate()
    {
        m_Coll = GetComponent<MeshCollider>();
        currentCountText = Transform.LFirstOrDefault<Text>(NameCode.ObjCurrentCountText);
        totalCountText = Transform.LFirstOrDefault<Text>(NameCode.ObjTotalCountText);
        checkImg = Transform.LFirstOrDefault<Image>(NameCode.ObjCheckImg);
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
