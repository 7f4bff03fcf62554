/*
 * Follow moves this object by the offset from the player to a point, waits half a second, and
 * FollowPlay moves it back. The virtual camera stays off until the return ends, so it does not
 * compete with the tweens.
 */
using Tautline.Engine.Cameras;
using Tautline.Engine.Tweening;

/// <summary>Pans the main camera out to a point and back, with its virtual camera off meanwhile.</summary>
public sealed class MainCameraController : SingletonManager<MainCameraController>
{
    public VirtualCamera? virtualCamera;
    public List<Transform> targets = new();
    public float speed = 1.3f;
    public float nearClipPlane = -3f;
    public Transform? player;
    public float costTime = 1f;

    protected override void OnStart()
    {
        if (virtualCamera.Alive()) virtualCamera.lens.NearClipPlane = nearClipPlane;
    }

    public void Follow(Vector3 vector3)
    {
        if (!player.Alive() || !virtualCamera.Alive())
        {
            Log.Error($"MainCameraController on '{Path}' needs its player and virtual camera to pan.");
            return;
        }
        // Travel time comes from distance: 2.6 units at speed 1.3 take 2 s. FollowPlay reuses it
        // for the way back.
        costTime = Vector3.Distance(player.Position, vector3) / speed;
        virtualCamera.Enabled = false;
        var seq = Tweens.Sequence();
        seq.Append(Transform.DoMove(Transform.Position + (vector3 - player.Position), costTime).SetEase(Ease.Linear));
        seq.AppendInterval(0.5f);
        seq.AppendCallback(() => FollowPlay(vector3));
    }

    private void FollowPlay(Vector3 vector3)
    {
        if (!player.Alive() || !virtualCamera.Alive()) return;
        var cam = virtualCamera;
        var seq = Tweens.Sequence();
        // Subtracts the offset measured now, so the object returns to its starting place if the
        // player has stood still.
        seq.Append(Transform.DoMove(Transform.Position - (vector3 - player.Position), costTime).SetEase(Ease.Linear));
        seq.OnComplete(() =>
        {
            if (!cam.Alive()) return;
            cam.lens.OrthographicSize = 5f;
            cam.Enabled = true;
        });
    }
}
