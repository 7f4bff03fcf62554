/// <summary>The fade-out look of torn ropes and their ends: premultiplied-alpha transparency in the transparent queue.</summary>
internal static class RopeMaterials
{
    public static void MakeTransparent(Material m)
    {
        m.SetFloat("_Surface", 1f);
        m.SetFloat("_SrcBlend", 1f);
        m.SetFloat("_DstBlend", 10f);
        m.SetFloat("_ZWrite", 0f);
        m.DisableKeyword("_ALPHATEST_ON");
        m.DisableKeyword("_ALPHABLEND_ON");
        m.EnableKeyword("_ALPHAPREMULTIPLY_ON");
        m.UsePremultipliedTransparency();
    }
}
