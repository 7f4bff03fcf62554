/// <summary>
/// Debug keys: the middle mouse button saves a PNG screenshot (when single shots are on), Space freezes
/// time and A resumes it. Screenshots go below the user data folder, in
/// "Tautline_Screenshot/WIDTHxHEIGHT/WIDTHxHEIGHT_GUID.png".
/// </summary>
public sealed class ScreenShot : Behaviour
{
    public bool usingSingleScreenShot;
    public bool isShooting;

    protected override void OnUpdate()
    {
        if (isShooting) return;
        if (Input.GetMouseButtonDown(MouseButton.Middle) && usingSingleScreenShot) Shoot();
        if (Input.GetKeyDown(Key.Space)) Tautline.Engine.Time.TimeScale = 0f;
        if (Input.GetKeyDown(Key.A)) Tautline.Engine.Time.TimeScale = 1f;
    }

    public void ShowTxt(string txt) => Log.Info("t---->" + txt);

    /// <summary>The folder a screenshot of the given size goes to.</summary>
    public static string FolderFor(int width, int height) =>
        System.IO.Path.Combine(AppPaths.UserDataDir, AppPaths.ProductName + "_Screenshot", $"{width}x{height}");

    private void Shoot()
    {
        string size = $"{Screen.Width}x{Screen.Height}";
        string folder = FolderFor(Screen.Width, Screen.Height);
        string file = size + "_" + Guid.NewGuid().ToString("D") + ".png";
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot folder \"{folder}\" could not be made: {e.Message}");
            return;
        }
        // Reported as taken only once the file exists.
        ScreenCapture.CaptureScreenshot(System.IO.Path.Combine(folder, file), ok => { if (ok) Log.Info("***Screenshot" + file + "***"); });
    }
}
