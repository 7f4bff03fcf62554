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
    private readonly List<BoxCollider> solids = new();
    private readonly List<BoxCollider> zones = new();

    public int CurrentCount => currentCount;
    public int TotalCount => totalCount;

    protected override void OnCreate()
    {
        m_Coll = GetComponent<MeshCollider>();
        currentCountText = Transform.LFirstOrDefault<Text>(NameCode.ObjCurrentCountText);
        totalCountText = Transform.LFirstOrDefault<Text>(NameCode.ObjTotalCountText);
        checkImg = Transform.LFirstOrDefault<Image>(NameCode.ObjCheckImg);
        foreach (var b in GetComponentsInChildren<BoxCollider>(includeInactive: true))
        {
            if (!b.IsTrigger) solids.Add(b);
            else if (b.CompareTag(NameCode.Tag_CaveColl)) zones.Add(b);
            else if (hole is null && b.CompareTag(NameCode.Tag_EnterColl)) hole = b;
        }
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
    /// at <paramref name="ballPos"/> moving at <paramref name="ballVel"/>: the cup's middle, or just over the near
    /// rim's inner edge for a ball over or beside a wall. When that push would carry the ball over the far wall, into
    /// the far rim or past the cup, it aims the nearest way to the middle that drops the ball between the walls
    /// instead (see <see cref="CupAim"/>). A ball sent down onto the near rim keeps that aim: from there it rolls in;
    /// so does a ball that rises into the zone.
    /// </summary>
    public Vector3 PushTarget(Vector3 ballPos, Vector3 ballVel, float ballRadius, float pushSpeed)
    {
        Vector3 middle = Transform.Position;
        if (hole is null || pushSpeed <= 0f) return middle;
        Vector3 plain = OverRim(ballPos, ballRadius, pushSpeed);
        Vector3 to = plain - ballPos;
        // A ball rising into the zone has just bounced off something the flight below cannot see (a rope, a ball).
        if (to.Length() <= 0.00001f || ballVel.Y > 0f) return plain;
        Span<CupAim.Box> boxes = stackalloc CupAim.Box[solids.Count];
        for (int i = 0; i < solids.Count; i++) boxes[i] = WorldBox(solids[i]);
        Span<CupAim.Box> zoneBoxes = stackalloc CupAim.Box[zones.Count];
        for (int i = 0; i < zones.Count; i++) zoneBoxes[i] = WorldBox(zones[i]);
        var h = WorldBox(hole);
        var inside = new CupAim.Box(h.Min, new Vector2(h.Max.X, RimTop()));
        var pos = new Vector2(ballPos.X, ballPos.Y);
        var vel = new Vector2(ballVel.X, ballVel.Y);
        var g = new Vector2(Physics.Gravity.X, Physics.Gravity.Y);
        var mid = new Vector2(middle.X, middle.Y);
        var plainDir = Vector2.Normalize(new Vector2(to.X, to.Y));
        int end = CupAim.Follow(pos, vel + plainDir * pushSpeed, ballRadius, pushSpeed, g, boxes, zoneBoxes, inside, mid, out var hit);
        // Dropping onto the near rim it rolls in; skimming it, the ball is carried on over the cup.
        if (end == CupAim.Landed || end >= 0 && NearSide(boxes[end], pos, mid) && MathF.Abs(hit.Y) > MathF.Abs(hit.X)) return plain;
        return CupAim.TryAim(pos, vel, ballRadius, pushSpeed, g, boxes, zoneBoxes, inside, mid, out var dir)
            ? (CupAim.TowardsMiddle(pos, mid, dir) ? middle : ballPos + new Vector3(dir, 0f))
            : plain;
    }

    /// <summary>Whether a box stands on the ball's side of the cup's middle (its near wall).</summary>
    private static bool NearSide(CupAim.Box box, Vector2 ball, Vector2 middle)
    {
        float side = (box.Min.X + box.Max.X) * 0.5f - middle.X;
        return MathF.Abs(side) > 0.01f && MathF.Sign(side) == MathF.Sign(ball.X - middle.X);
    }

    /// <summary>Just over the near rim's inner edge for a ball over or beside a wall, else the middle.</summary>
    private Vector3 OverRim(Vector3 ballPos, float ballRadius, float pushSpeed)
    {
        Vector3 middle = Transform.Position;
        var ht = hole!.Transform;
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
        foreach (var b in solids) top = MathF.Max(top, WorldBox(b).Max.Y);
        return top;
    }

    /// <summary>A box collider's extent in the board's plane (the cup stands upright).</summary>
    private static CupAim.Box WorldBox(BoxCollider b)
    {
        var t = b.Transform;
        Vector3 c = t.TransformPoint(b.Center);
        Vector3 half = Vector3.Abs(b.Size * t.LossyScale) * 0.5f;
        return new CupAim.Box(new Vector2(c.X - half.X, c.Y - half.Y), new Vector2(c.X + half.X, c.Y + half.Y));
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
