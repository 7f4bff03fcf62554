using Tautline.Engine.Animation;
using Tautline.Engine.UI;

/// <summary>The scissor aid's button: a glow and an icon animation while the aid is in use.</summary>
public sealed class Button_Scissor : FuncBtnBase
{
    private Image? glowImg;
    private Animator? scissorIconAni;

    public override void Init()
    {
        base.Init();
        glowImg = Transform.LFirstOrDefault<Image>(NameCode.ObjGlowImg);
        scissorIconAni = GetComponentInChildren<Animator>();
        if (glowImg is null) Log.Error($"Button_Scissor '{Path}' lacks {NameCode.ObjGlowImg}.");
        OnClick(false);
    }

    public override void OnClick(bool isClick)
    {
        glowImg?.SceneObject.SetActive(isClick);
        if (scissorIconAni is not null) scissorIconAni.Enabled = isClick;
    }
}
