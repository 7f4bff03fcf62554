namespace Tautline.Engine.UI;

/// <summary>Alpha and pointer switches for a whole subtree of UI; nested groups multiply their alpha.</summary>
public sealed class CanvasGroup : Behaviour
{
    [SerializeField] private float alpha = 1f;
    /// <summary>When false, buttons and sliders below are not interactable (and look dimmed).</summary>
    public bool interactable = true;
    /// <summary>When false, graphics below do not catch the pointer.</summary>
    public bool blocksRaycasts = true;
    /// <summary>When true, groups above this one are not applied.</summary>
    public bool ignoreParentGroups;

    protected internal override bool WantsFrameCalls => false;

    public float Alpha { get => alpha; set => alpha = MathUtil.Clamp01(value); }

    public bool Interactable { get => interactable; set => interactable = value; }
    public bool BlocksRaycasts { get => blocksRaycasts; set => blocksRaycasts = value; }
}
