/// <summary>Every name the game's code uses to find objects, tags, layers, pool entries, keys, archives, assets and material properties.</summary>
public static class NameCode
{
    // Analytics and scene names
    public static readonly string GADefault_Enable = "Enable";
    /// <summary>
    /// Holds the same text as GADefault_Enable, so a comparison cannot tell the two fields apart;
    /// change both together if they are to stay equal.
    /// </summary>
    public static readonly string GAEnable = "Enable";
    public static readonly string GADisable = "Disable";
    public static readonly string GAKeyAIWorker = "Worker";
    public static readonly string GAKeyOtherPrice = "OtherPrice";
    public static readonly string GAKeyAIBrambleton = "Brambleton";
    public static readonly string GAProNavigationManager = "NavigationManager";
    public static readonly string Scene_Excessive = "ExcessiveScene";

    // Pool keys
    public static readonly string PoolCoin = "Coin";
    public static readonly string PoolUICoin = "UICoin";
    /// <summary>
    /// CoinManager.TakeMoneyIcon passes this key to LPoolManager.Release. If the pool lacks it, the
    /// KeyNotFoundException is caught and logged and PickMoney and PickMoreMoney stop early, so the
    /// pool entry and this text must change together.
    /// </summary>
    public static readonly string PoolUIMoney = "UIMoney";
    public static readonly string PoolMoney = "Money";
    public static readonly string PoolUIFallMoney = "UIFallMoney";
    public static readonly string PoolBall = "Ball";

    // Child object names
    public static readonly string ObjPlaceholder = "Placeholder";
    public static readonly string ObjKetchJoystick = "KetchJoystick";
    public static readonly string UpgradePanelCloseBtn = "UpgradePanelCloseBtn";
    public static readonly string ObjBtn = "Btn";
    public static readonly string ObjFillImg = "FillImg";
    /// <summary>
    /// FuncBtnBase.Init looks for a Text under this name and reads the price row only when it finds
    /// one; the label then shows the price, or "-" when GlobalData has no row for the button type.
    /// </summary>
    public static readonly string ObjNeedMoney = "NeedMoney";
    public static readonly string ObjMAX = "MAX";
    public static readonly string ObjLevelNumText = "LevelNumText";
    public static readonly string ObjRestartBtn = "RestartBtn";
    public static readonly string ObjClaimBtn = "ClaimBtn";
    public static readonly string ObjClaimADBtn = "ClaimADBtn";
    public static readonly string ObjEarnMoneyText = "EarnMoneyText";
    public static readonly string ObjBgmAudioSource = "BgmAudioSource";
    public static readonly string ObjEffectAudioSource = "EffectAudioSource";
    public static readonly string ObjLevelBarIcon_EnableImg = "EnableImg";
    /// <summary>
    /// "UnEnableImg" contains "EnableImg", so a suffix or substring search for the latter would
    /// match both; compare the whole name.
    /// </summary>
    public static readonly string ObjLevelBarIcon_UnEnableImg = "UnEnableImg";
    public static readonly string ObjLevelBarIcon_Text = "Text";
    public static readonly string ObjLevelBarFillBackImg = "FillBackImg";
    /// <summary>
    /// Same text as ObjFillImg: a search by either field looks for the same name, so what tells the
    /// objects apart is where the search starts.
    /// </summary>
    public static readonly string ObjLevelBarFillImg = "FillImg";
    public static readonly string ObjPlacePos = "PlacePos";
    public static readonly string ObjEnableUpState = "EnableUpState";
    public static readonly string ObjBeSelectState = "BeSelectState";
    public static readonly string ObjLockState = "LockState";
    public static readonly string ObjCurrentCountText = "CurrentCountText";
    public static readonly string ObjTotalCountText = "TotalCountText";
    public static readonly string ObjCheckImg = "CheckImg";
    public static readonly string ObjCanMoveModel = "CanMoveModel";
    public static readonly string ObjUnMoveModel = "UnMoveModel";
    public static readonly string ObjUpColl = "UpColl";
    public static readonly string ObjDownColl = "DownColl";
    public static readonly string ObjSlotUnlockPart = "UnlockPart";
    public static readonly string ObjScissorBtn = "ScissorBtn";
    public static readonly string ObjAddSlotBtn = "AddSlotBtn";
    public static readonly string ObjGlowImg = "GlowImg";
    public static readonly string ObjScissor_Part1 = "Part1";
    public static readonly string ObjScissor_Part2 = "Part2";
    public static readonly string ObjCamLocationPoint = "CamLocationPoint";

    // Preference key prefixes
    public static readonly string PIsEnable = "IsEnable";
    /// <summary>
    /// None of the prefixes in this group ends in a separator, so appended numbers run together:
    /// PCost + 1 + 12 and PCost + 11 + 2 both give "Cost112".
    /// </summary>
    public static readonly string PCost = "Cost";
    public static readonly string PStep = "Step";
    public static readonly string PGA = "GA";
    /// <summary>
    /// PProcess followed by "ID" would spell "ProcessID", the key in PreProcessID, so a suffix of
    /// that form would share its stored value.
    /// </summary>
    public static readonly string PProcess = "Process";
    public static readonly string PUnlock = "Unlock";
    public static readonly string PSonUnlock = "SonUnlock";

    // Tags
    public static readonly string Tag_Player = "Player";
    public static readonly string Tag_CaveColl = "CaveColl";
    public static readonly string Tag_EnterColl = "EnterColl";
    public static readonly string Tag_Gear = "Gear";
    public static readonly string Tag_Obstacle = "Obstacle";

    // Layers
    public static readonly int LayerDefault = 0;
    /// <summary>
    /// The layer numbers are static readonly, not const, so they cannot serve as case labels,
    /// attribute arguments or default parameter values.
    /// </summary>
    public static readonly int LayerTransparentFX = 1;
    public static readonly int LayerIgnoreRaycast = 2;
    public static readonly int LayerGround = 3;
    public static readonly int LayerWater = 4;
    /// <summary>
    /// A layer index, which CoinManager assigns to a money icon's Layer after moving it under the
    /// UI root. It is not a bit mask: the mask for index 5 would be 1 &lt;&lt; 5, or 32.
    /// </summary>
    public static readonly int LayerUI = 5;
    public static readonly int LayerControlPoint = 6;
    public static readonly int LayerSlot = 7;

    // Preference keys and key parts
    public static readonly string LevelNum = "LevelNum";
    public static readonly string PreCameraTarget = "CameraTarget";
    public static readonly string PreProcessID = "ProcessID";
    public static readonly string PreBeginnerGuidance = "BeginnerGuidance";
    public static readonly string PreCurrentParentLevelNum = "ParentLevelNum";
    public static readonly string PreCurrentChildLevelNum = "ChildLevelNum";
    /// <summary>
    /// The key text keeps the Pre that its neighbours drop: PreTotalLevelNum holds "TotalLevelNum",
    /// this one "PreLastLevelNum". Making it match them would leave values saved under the present
    /// key unread.
    /// </summary>
    public static readonly string PreLastLevelNum = "PreLastLevelNum";
    public static readonly string PreTotalLevelNum = "TotalLevelNum";
    public static readonly string PreData = "Data";
    public static readonly string PreSound = "sound";
    public static readonly string PreVibrator = "vibrator";
    /// <summary>
    /// CoinModel loads the balance from this key once and saves to it on every change outside a
    /// mirror reload. A renamed key would be read with the default 0, so an existing balance would
    /// appear as an empty wallet.
    /// </summary>
    public static readonly string TotalMoney = "TotalMoney";
    public static readonly string PlayerSpeedLevel = "PlayerSpeedLevel";
    public static readonly string PlayerCapacityLevel = "PlayerCapacityLevel";
    public static readonly string PlayerIncomeLevel = "PlayerIncomeLevel";

    // Sound names
    public static readonly string SoundCoin = "coin";
    public static readonly string SoundEngine = "engine";
    public static readonly string SoundPickup = "pickup";
    public static readonly string SoundRecycle = "recycle";
    public static readonly string SoundSmash = "smash";
    public static readonly string SoundUpgrade = "upgrade";
    public static readonly string SoundGlassbreak = "glassbreak";
    public static readonly string SoundGetItem = "GetItem";

    // UI object names
    public static readonly string UISettingBtn = "SettingBtn";
    public static readonly string UISound = "S-On-OFF";
    public static readonly string UIVibrator = "V-On-OFF";
    public static readonly string UIProcess = "Process";

    // Animator parameters
    public static readonly string Ani_Idle = "Idle";
    public static readonly string Ani_Run = "Run";

    // Archives and assets
    public static readonly string ABP_PlayerData = "_data/playerdata.asset";
    public static readonly string ABR_PlayerData = "PlayerData";
    public static readonly string ABP_GlobalData = "_data/globaldata.asset";
    public static readonly string ABR_GlobalData = "GlobalData";
    /// <summary>
    /// The front half of a path, with no number and no extension: with 3 in between, it and
    /// ABP_LevelSuf make "_prefabs/level/level3.prefab".
    /// </summary>
    public static readonly string ABP_LevelPre = "_prefabs/level/level";
    public static readonly string ABP_LevelSuf = ".prefab";
    public static readonly string ABR_Level = "Level";

    // Material properties
    public static readonly string Mat_Tint = "_Tint";
    /// <summary>
    /// The leading underscore belongs to the property name, so "BaseColor" would name a different
    /// property.
    /// </summary>
    public static readonly string Mat_BaseColor = "_BaseColor";
}
