using Tautline.Engine.UI;

/// <summary>The level label ("Level " + number) and the step bar below it, which starts hidden.</summary>
public sealed class LevelBarPanel : BaseUIManager
{
    private Text? levelNumText;
    private LevelBarIconMgr? levelBarIconMgr;

    public Text? LevelNumText => levelNumText;
    public LevelBarIconMgr? LevelBarIconMgr => levelBarIconMgr;

    // The base gathering is skipped on purpose: this panel tints and scales nothing.
    protected override void OnCreate()
    {
        levelNumText = Transform.LFirstOrDefault<Text>(NameCode.ObjLevelNumText);
        if (levelNumText is null) Log.Error($"LevelBarPanel on '{Path}' has no \"{NameCode.ObjLevelNumText}\" label.");
        levelBarIconMgr = GetComponentInChildren<LevelBarIconMgr>();
        levelBarIconMgr?.SceneObject.SetActive(false);
    }

    public void SetLevelNun(int num)
    {
        if (levelNumText.Alive()) levelNumText.text = "Level " + num.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void UpdateLevelBar(float time) => levelBarIconMgr?.UpdateLevelBar(time);
}
