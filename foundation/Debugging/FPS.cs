using System.Globalization;
using Tautline.Engine.UI;

/// <summary>
/// Frame-rate and game-time read-out in the label on the same object: the mean rate of drawn frames over
/// each refresh period (real seconds) and the scaled seconds since start. The first frame refreshes at once.
/// Updates run once per tick, so a frame is counted on the first tick after it was drawn.
/// </summary>
public sealed class FPS : Behaviour
{
    public Text? fpsText;
    public bool isShowFPS = true;
    public float updateTimeT = 0.5f;
    public int framesCount;
    public float accumTime;
    public float leftTime;
    public float gameTime;
    private int seenFrame = -1;

    protected override void OnCreate() => fpsText = GetComponent<Text>();

    protected override void OnUpdate()
    {
        if (fpsText.Alive() && isShowFPS) ShowFps();
    }

    private void ShowFps()
    {
        var time = EngineHost.Current.Time;
        gameTime += time.DeltaTime;
        if (time.DrawnFrames == seenFrame) return;
        seenFrame = time.DrawnFrames;
        float real = time.RealFrameSeconds;
        leftTime -= real;
        accumTime += real;
        framesCount++;
        if (leftTime > 0f) return;
        // A period of no measured time (a first frame without a clock reading) has no rate to show.
        float fps = accumTime > 0f ? framesCount / accumTime : 0f;
        fpsText!.text = string.Format(CultureInfo.InvariantCulture, "FPS: {0:f0}\r\nTime: {1:f0}", fps, gameTime);
        framesCount = 0;
        accumTime = 0f;
        leftTime = updateTimeT;
    }
}
